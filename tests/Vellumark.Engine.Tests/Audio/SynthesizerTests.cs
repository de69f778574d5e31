/*
 * Checks the synthesizer by measuring the PCM it renders, with no stored audio to compare against.
 * Pitch is read from sign changes, loudness and centring from the peak and mean, and loop joins
 * from the step between the last sample and the first. Expected positions and lengths rest on
 * 44100 samples per second, the rate the tone test pins down.
 */
using System;
using Xunit;

namespace Vellumark.Engine.Tests.Audio;

public class SynthesizerTests
{
    /// <summary>Sign changes per second, halved: the frequency of a clean periodic wave.</summary>
    private static double MeasuredFrequency(ReadOnlySpan<short> pcm, int from, int to, int rate)
    {
        // Zero counts as non-negative, so a clean wave gives two crossings per period: 440 Hz over
        // 0.5 s gives about 440 crossings, and 440 / 2 / 0.5 = 440.
        int crossings = 0;
        for (int i = from + 1; i < to; i++)
            if ((pcm[i - 1] < 0) != (pcm[i] < 0)) crossings++;
        return crossings / 2.0 / ((to - from) / (double)rate);
    }

    [Theory]
    [InlineData(440f, 0.5f, Waveform.Sine)]
    [InlineData(1000f, 0.25f, Waveform.Sine)]
    [InlineData(220f, 1f, Waveform.Square)]
    [InlineData(330f, 0.3f, Waveform.Triangle)]
    public void AToneHasTheFrequencyAndLengthAskedFor(float frequency, float seconds, Waveform waveform)
    {
        AudioClip tone = Synthesizer.Tone("tone", frequency, seconds, waveform);

        Assert.Equal((int)Math.Round(seconds * 44100), tone.samples);
        Assert.Equal(seconds, tone.length, 4);
        Assert.Equal(1, tone.channels);
        Assert.Equal(44100, tone.frequency);
        // The 1% margin absorbs a crossing lost at the window's edge: 330 Hz for 0.3 s has 198,
        // and 197 / 2 / 0.3 is still 328.3.
        Assert.InRange(MeasuredFrequency(tone.data, 0, tone.samples, tone.frequency), frequency * 0.99, frequency * 1.01);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("spark")]
    [InlineData("zap")]
    [InlineData("explosion")]
    [InlineData("pickup")]
    [InlineData("music_menu")]
    [InlineData("music_level")]
    public void LibrarySoundsAreCentredAndBelowFullScale(string name)
    {
        AudioClip clip = SoundLibrary.Get(name)!;
        ReadOnlySpan<short> pcm = clip.data;
        int peak = 0;
        double sum = 0;
        foreach (short s in pcm)
        {
            // Widened to int first, because Math.Abs throws on the short value -32768.
            peak = Math.Max(peak, Math.Abs((int)s));
            sum += s;
        }
        Assert.InRange(peak, 0.3 * 32767, 0.9 * 32767);
        // The mean may stray from zero by 0.5% of full scale, about 164 units.
        Assert.InRange(sum / pcm.Length / 32767, -0.005, 0.005);
        Assert.Same(clip, SoundLibrary.Get(name));

        // Effects fade in and out; music loops, so its end runs on into its start.
        int seam = Math.Abs(pcm[0] - pcm[^1]);
        // A jump at the loop point no larger than one already inside the clip does not stand out
        // as a click.
        if (name.StartsWith("music_", StringComparison.Ordinal)) Assert.InRange(seam, 0, LargestStep(pcm));
        else Assert.InRange(Math.Max(Math.Abs((int)pcm[0]), Math.Abs((int)pcm[^1])), 0, 300);
    }

    private static int LargestStep(ReadOnlySpan<short> pcm)
    {
        int largest = 0;
        for (int i = 1; i < pcm.Length; i++) largest = Math.Max(largest, Math.Abs(pcm[i] - pcm[i - 1]));
        return largest;
    }

    [Fact]
    public void AClipMadeOnAWorkerIsTheRecipesSoundAndAFailedRenderingReachesItsReader()
    {
        AudioClip direct = Synthesizer.Spark("spark", 0.2f, 120f, 5, 0.5f);
        AudioClip ahead = AudioClip.MadeOnWorker("spark", () => Synthesizer.Spark("spark", 0.2f, 120f, 5, 0.5f));
        Assert.Equal((direct.samples, direct.channels, direct.frequency), (ahead.samples, ahead.channels, ahead.frequency));
        Assert.True(direct.data.SequenceEqual(ahead.data));

        AudioClip broken = AudioClip.MadeOnWorker("broken", () => throw new InvalidOperationException("no recipe"));
        Assert.Equal("broken", broken.name);
        // Making the broken clip and reading its name do not throw; reading its samples does.
        // Assert.Throws wants the exact type, so the recipe's exception must arrive unwrapped.
        Assert.Equal("no recipe", Assert.Throws<InvalidOperationException>(() => broken.samples).Message);
    }

    [Fact]
    public void APatternPlaysItsNotesAtTheTempo()
    {
        var pluck = new Instrument { waveform = Waveform.Sine, attack = 0.005f, decay = 0.01f, sustain = 1f, release = 0.01f };
        AudioClip clip = Synthesizer.Music(new MusicTrack
        {
            name = "test",
            tempo = 120f,
            stepsPerBeat = 1,
            parts = new[] { new MusicPart(pluck, "A4*2 . E5 -") },
        });

        // Five half-second steps: A4 for a second, a rest, then E5 held over two steps.
        Assert.Equal(110250, clip.samples);
        // A quarter second, 11025 samples, so a step is 2q: A4 fills 0 to 4q, the rest 4q to 6q,
        // and E5 6q to 10q. The windows below are trimmed to keep attacks and releases out of the
        // count.
        int q = clip.frequency / 4;
        Assert.InRange(MeasuredFrequency(clip.data, q / 10, 4 * q - 4410, clip.frequency), 436, 444);
        Assert.InRange(MeasuredFrequency(clip.data, 6 * q + 2205, 10 * q - 2205, clip.frequency), 655, 664);
        int quiet = 0;
        // Starting 2205 samples (50 ms) into the rest leaves A4's 10 ms release time to die away.
        for (int i = 4 * q + 2205; i < 6 * q; i++) quiet = Math.Max(quiet, Math.Abs((int)clip.data[i]));
        Assert.InRange(quiet, 0, 2);
    }

    [Theory]
    [InlineData("A4 H2", "'H2'")]
    [InlineData("C4+Q", "'C4+Q'")]
    [InlineData("C4*x", "'C4*x'")]
    public void ABadTokenNamesTheTrackThePartAndTheToken(string pattern, string token)
    {
        // The first part is valid, so the error must come from the second and be counted from 1.
        var track = new MusicTrack { name = "boss", parts = new[] { new MusicPart(new Instrument(), "C4"), new MusicPart(new Instrument(), pattern) } };
        var e = Assert.Throws<FormatException>(() => Synthesizer.Music(track));
        Assert.Contains("music track 'boss', part 2", e.Message);
        Assert.Contains(token, e.Message);
    }
}
