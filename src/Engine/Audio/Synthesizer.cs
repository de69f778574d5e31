using System;

namespace Vellumark.Engine.Audio;

/// <summary>
/// Makes every sound of the game at load time: effects from short recipes, music from note
/// patterns. Everything is mono 16-bit at 44.1 kHz, peaks kept below full scale, with soft
/// starts and ends so nothing clicks.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;

    /// <summary>A steady tone with 5 ms fades at both ends.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform waveform = Waveform.Sine, float amplitude = 0.5f)
    {
        var buffer = new float[Frames(seconds)];
        var osc = new Oscillator(waveform);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = osc.Next(frequency, SampleRate);
        return Finish(name, buffer, amplitude, fade: 0.005);
    }

    /// <summary>A short bright tick: a sine blip over a breath of noise, for buttons.</summary>
    public static AudioClip Click(string name = "click", float frequency = 2200f, float length = 0.04f, float gain = 0.7f)
    {
        var buffer = new float[Frames(length)];
        var osc = new Oscillator(Waveform.Sine);
        var noise = new SynthNoise(11);
        var soft = new LowPass(6000, SampleRate);
        double tau = length / 5.0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / SampleRate;
            float body = osc.Next(frequency * (1 + 0.3 * Math.Exp(-t / 0.004)), SampleRate);
            buffer[i] = (float)((0.75 * body + 0.25 * soft.Process(noise.Next())) * Math.Exp(-t / tau));
        }
        return Finish(name, buffer, gain, fade: 0.001);
    }

    /// <summary>Electric crackle: bursts of bright noise, thick at first and thinning out, over a faint sizzle.</summary>
    public static AudioClip Spark(string name = "spark", float length = 0.35f, float density = 90f, int seed = 7, float gain = 0.6f)
    {
        var buffer = new float[Frames(length)];
        var noise = new SynthNoise(seed);
        var dice = new SynthNoise(seed + 1);
        var body = new LowPass(7000, SampleRate);
        var below = new LowPass(1500, SampleRate);
        double burst = 0, burstDecay = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / SampleRate;
            double left = 1 - t / length;
            if (dice.Next01() < density * left / SampleRate)
            {
                burst = 0.5 + 0.5 * dice.Next01();
                burstDecay = Math.Exp(-1.0 / (SampleRate * (0.002 + 0.004 * dice.Next01())));
            }
            float n = body.Process(noise.Next());
            float bright = n - below.Process(n);
            buffer[i] = (float)(bright * (burst + 0.12 * left * left));
            burst *= burstDecay;
        }
        return Finish(name, buffer, gain, fade: 0.002);
    }

    /// <summary>A laser-like zap: a buzzing wave sweeping down from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static AudioClip Zap(string name = "zap", float from = 1500f, float to = 160f, float length = 0.3f, float gain = 0.6f)
    {
        var buffer = new float[Frames(length)];
        var saw = new Oscillator(Waveform.Saw);
        var square = new Oscillator(Waveform.Square);
        var filter = new LowPass(4000, SampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / SampleRate;
            double u = t / length;
            double f = from * Math.Pow(to / from, u) * (1 + 0.03 * Math.Sin(2 * Math.PI * 30 * t));
            filter.SetCutoff(4000 * Math.Pow(0.2, u), SampleRate);
            float wave = 0.6f * saw.Next(f, SampleRate) + 0.4f * square.Next(f * 0.5, SampleRate);
            double envelope = Math.Min(1, t / 0.003) * (1 - u) * (1 - u);
            buffer[i] = (float)(filter.Process(wave) * envelope);
        }
        return Finish(name, buffer, gain, fade: 0.002);
    }

    /// <summary>A soft, deep blast: darkening noise over a falling thump.</summary>
    public static AudioClip Explosion(string name = "explosion", float length = 1.2f, int seed = 3, float gain = 0.8f)
    {
        var buffer = new float[Frames(length)];
        var noise = new SynthNoise(seed);
        var rumble = new LowPass(3000, SampleRate);
        var rumble2 = new LowPass(3000, SampleRate);
        var thump = new Oscillator(Waveform.Sine);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / SampleRate;
            double u = t / length;
            double cutoff = 3000 * Math.Pow(150 / 3000.0, u);
            rumble.SetCutoff(cutoff, SampleRate);
            rumble2.SetCutoff(cutoff, SampleRate);
            float n = rumble2.Process(rumble.Process(noise.Next()));
            float low = thump.Next(35 + 45 * Math.Exp(-t / 0.08), SampleRate);
            double envelope = Math.Min(1, t / 0.004) * Math.Exp(-t / (length / 4.0));
            buffer[i] = (float)((2.5 * n + 0.8 * low * Math.Exp(-t / 0.15)) * envelope);
        }
        return Finish(name, buffer, gain, fade: 0.05);
    }

    /// <summary>A bright rising arpeggio (root, major third, fifth, octave...) for picking something up.</summary>
    public static AudioClip Pickup(string name = "pickup", float root = 880f, int notes = 3, float noteLength = 0.07f, float gain = 0.6f)
    {
        int[] intervals = { 0, 4, 7, 12, 16, 19, 24 };
        notes = Math.Clamp(notes, 1, intervals.Length);
        var buffer = new float[Frames(notes * noteLength + 0.2f)];
        var instrument = new Instrument { waveform = Waveform.Triangle, attack = 0.004f, decay = 0.08f, sustain = 0.35f, release = 0.15f };
        for (int k = 0; k < notes; k++)
        {
            double f = root * Math.Pow(2, intervals[k] / 12.0);
            RenderNote(buffer, instrument, Frames(k * noteLength), noteLength, new[] { f }, wrap: false, level: 1);
        }
        return Finish(name, buffer, gain, fade: 0.005);
    }

    /// <summary>Renders a track into one loop. Every part repeats to the length of the longest.</summary>
    public static AudioClip Music(MusicTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (track.tempo <= 0 || track.stepsPerBeat <= 0)
            throw new ArgumentException($"music track '{track.name}': tempo and steps per beat must be positive");
        var patterns = new NotePattern[track.parts.Length];
        int steps = 0;
        for (int p = 0; p < patterns.Length; p++)
        {
            patterns[p] = NotePattern.Parse(track.parts[p].pattern, $"music track '{track.name}', part {p + 1}");
            steps = Math.Max(steps, patterns[p].Steps);
        }
        if (steps == 0) throw new ArgumentException($"music track '{track.name}' has no notes");

        double step = track.StepSeconds;
        int total = (int)Math.Round(steps * step * SampleRate);
        var buffer = new float[total];
        for (int p = 0; p < patterns.Length; p++)
        {
            NotePattern pattern = patterns[p];
            if (pattern.Steps == 0) continue;
            Instrument instrument = track.parts[p].instrument;
            for (int repeat = 0; repeat * pattern.Steps < steps; repeat++)
                foreach (NotePattern.Note note in pattern.Notes)
                {
                    int at = repeat * pattern.Steps + note.Step;
                    if (at >= steps) break;
                    RenderNote(buffer, instrument, (int)Math.Round(at * step * SampleRate), note.Steps * step, note.Frequencies, wrap: true, level: instrument.gain);
                }
        }
        return Finish(track.name, buffer, track.gain, fade: 0);
    }

    /// <summary>
    /// Adds one note (or chord) to the buffer. With <paramref name="wrap"/> the part that runs
    /// past the end is added at the start, which is what makes a loop seamless.
    /// </summary>
    private static void RenderNote(float[] buffer, Instrument instrument, int start, double held, double[] frequencies, bool wrap, float level)
    {
        int length = Frames((float)(held + instrument.Tail));
        float voices = frequencies.Length * (instrument.detune != 0 ? 2 : 1);
        double detune = Math.Pow(2, instrument.detune / 1200.0);
        for (int k = 0; k < frequencies.Length; k++)
        {
            var osc = new Oscillator(instrument.waveform, seed: start + k);
            var twin = new Oscillator(instrument.waveform, seed: start + k + 7919);
            var filter = new LowPass(instrument.cutoff, SampleRate);
            for (int i = 0; i < length; i++)
            {
                int at = start + i;
                if (at >= buffer.Length)
                {
                    if (!wrap) break;
                    at %= buffer.Length;
                }
                double t = (double)i / SampleRate;
                double f = instrument.pitchDrop != 0 ? frequencies[k] * (1 + instrument.pitchDrop * Math.Exp(-t / 0.03)) : frequencies[k];
                float wave = osc.Next(f, SampleRate);
                if (instrument.detune != 0) wave += twin.Next(f * detune, SampleRate);
                buffer[at] += filter.Process(wave) * instrument.Level(t, held) * level / voices;
            }
        }
    }

    private static int Frames(float seconds) => Math.Max(1, (int)Math.Round(seconds * (double)SampleRate));

    /// <summary>Centres the sound (no DC offset), scales its peak to <paramref name="gain"/>, fades its ends, and converts it to 16-bit.</summary>
    private static AudioClip Finish(string name, float[] buffer, float gain, double fade)
    {
        double mean = 0;
        foreach (float x in buffer) mean += x;
        mean /= buffer.Length;
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= (float)mean;
        // Only effects fade: a loop must stay continuous across its seam.
        int n = Math.Min(buffer.Length / 2, (int)(fade * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float w = (float)i / n;
            buffer[i] *= w;
            buffer[buffer.Length - 1 - i] *= w;
        }
        float peak = 0f;
        foreach (float x in buffer) peak = Math.Max(peak, Math.Abs(x));
        float scale = peak > 0f ? Math.Clamp(gain, 0f, 1f) / peak : 0f;
        var pcm = new short[buffer.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(Math.Round(buffer[i] * scale * 32767), -32767, 32767);
        return AudioClip.Create(name, pcm, 1, SampleRate);
    }
}
