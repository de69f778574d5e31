/*
 * Plays sources in a headless host whose audio backend records what it is told, and checks both
 * the source's own state and the recorded events. Source builds a speaker, a test changes settings
 * or calls Play, and stepping the host carries later changes to the backend and moves the playing
 * time on. At the default sixtieth of a second per step the half-second clip lasts 30 frames at
 * normal pitch, which is where most frame counts come from. The last tests cover a missing device
 * and allocation.
 */
using System.Linq;
using Xunit;

namespace Vellumark.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Shared by the tests, which read the clips and do not change them.
    /// </summary>
    private static readonly AudioClip HalfSecond = Synthesizer.Tone("beep", 440f, 0.5f);
    private static readonly AudioClip Blip = Synthesizer.Tone("blip", 880f, 0.1f);

    /// <summary>
    /// The object is off while clip and playOnAwake are set, because switching it on is what starts
    /// automatic play. Without a clip argument it gets the half-second tone.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip ?? HalfSecond;
        source.playOnAwake = playOnAwake;
        go.SetActive(true);
        return source;
    }

    /// <summary>
    /// Keeps the order in which the backend got the events, so Last gives the newest of a kind.
    /// </summary>
    private static AudioBackendEvent[] Events(HeadlessHost host, AudioBackendEventKind kind)
        => host.Audio.Events.Where(e => e.Kind == kind).ToArray();

    [Fact]
    public void VolumePitchAndMuteReachTheBackend()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source();
        source.volume = 0.8f;
        source.pitch = 1.25f;
        source.Play();

        // Play reaches the backend without a step, and the start event already carries the volume
        // and pitch set before it.
        AudioBackendEvent start = Assert.Single(Events(host, AudioBackendEventKind.Start));
        Assert.Equal(("beep", 0.8f, 1.25f, false, false), (start.Clip, start.Volume, start.Pitch, start.Loop, start.OneShot));

        source.volume = 0.4f;
        source.pitch = 0.5f;
        // Changes on a sound that is already playing are sent with the next step, one event for
        // each changed setting.
        host.Step();
        Assert.Equal(0.4f, Assert.Single(Events(host, AudioBackendEventKind.Volume)).Volume);
        Assert.Equal(0.5f, Assert.Single(Events(host, AudioBackendEventKind.Pitch)).Pitch);

        // Muting is sent as volume 0 and not as a stop, so the sound keeps its place.
        source.mute = true;
        host.Step();
        Assert.Equal(0f, Events(host, AudioBackendEventKind.Volume).Last().Volume);
        host.Step();
        Assert.Equal(2, Events(host, AudioBackendEventKind.Volume).Length); // nothing changed, nothing sent
    }

    [Fact]
    public void OneShotsPlayOverTheMainClipScaledByTheSourceVolume()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source();
        source.volume = 0.5f;
        source.Play();
        source.PlayOneShot(Blip, 0.6f);
        source.PlayOneShot(Blip, 0.6f);

        AudioBackendEvent[] starts = Events(host, AudioBackendEventKind.Start);
        Assert.Equal(3, starts.Length);
        // The main clip was started first and is skipped. The others carry the shot's scale times
        // the source's volume, 0.6 × 0.5 = 0.3.
        Assert.All(starts.Skip(1), e => Assert.Equal(("blip", 0.3f, true), (e.Clip, e.Volume, e.OneShot)));
        Assert.Equal(3, host.Audio.ActiveVoices);

        // A new source volume reaches running one-shots too, and each keeps its own scale: 1 ×
        // 0.6. The values are sorted because the order among voices is not part of the check.
        source.volume = 1f;
        host.Step();
        Assert.Equal(new[] { 1f, 0.6f, 0.6f }, Events(host, AudioBackendEventKind.Volume).Select(e => e.Volume).OrderDescending());

        // With the step above this makes 7 frames, one more than the 6 a 0.1 s blip lasts. Both
        // have ended, and the source still plays because of its main clip.
        host.StepSeconds(0.1f);
        Assert.Equal(2, Events(host, AudioBackendEventKind.End).Length);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, host.Audio.ActiveVoices);
    }

    /// <summary>
    /// The frame counts are 0.5 × 60 / pitch: 30, 15 and 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void TheClipPlaysForItsLengthOverThePitch(float pitch, int framesToEnd)
    {
        using var host = new HeadlessHost();
        AudioSource source = Source();
        source.pitch = pitch;
        source.Play();
        host.Step(10);
        // The time is a place in the clip, not time passed, so it grows with the pitch: 10 frames
        // at pitch 2 are 0.333 s.
        Assert.Equal(10 / 60f * pitch, source.time, 4);

        // Stops one frame short of the end, 10 + framesToEnd - 11, so the single step after it
        // must be the one that ends the sound. A new case therefore needs at least 11 frames.
        host.Step(framesToEnd - 11);
        Assert.True(source.isPlaying);
        host.Step();
        Assert.False(source.isPlaying);
        Assert.Single(Events(host, AudioBackendEventKind.End));
    }

    [Fact]
    public void ALoopKeepsPlayingAndWrapsItsTime()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source();
        source.loop = true;
        source.Play();
        Assert.True(Events(host, AudioBackendEventKind.Start)[0].Loop);
        // 45 frames are 0.75 s, one whole pass and 0.25 s of the next.
        host.Step(45);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.24f, 0.26f);

        source.loop = false; // the pass under way is the last
        host.Step();
        Assert.False(Assert.Single(Events(host, AudioBackendEventKind.Loop)).Loop);
        // About 15 frames of the pass were left when looping was switched off, so 1 + 20 are
        // enough to finish it.
        host.Step(20);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void SoundGoesOnWhileGameTimeIsStopped()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source();
        source.Play();
        Time.timeScale = 0f;
        // One frame more than the clip needs. It ends because sound follows the frame time and not
        // the scaled game time.
        host.Step(31);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PauseHoldsThePlaceAndPlayStartsOver()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source();
        source.Play();
        host.Step(12);
        source.Pause();
        Assert.False(source.isPlaying);
        // 12 frames put the place at 0.2 s, and a whole second of pause, twice the clip's length,
        // does not move it. After UnPause 6 more frames bring it to 0.3 s.
        host.Step(60);
        Assert.InRange(source.time, 0.19f, 0.21f);
        source.UnPause();
        Assert.True(source.isPlaying);
        host.Step(6);
        Assert.InRange(source.time, 0.29f, 0.31f);

        // Play on a running source restarts it, which the backend sees as a Stop followed by a new
        // Start.
        source.Play();
        Assert.Equal(0f, source.time);
        Assert.Equal(new[] { AudioBackendEventKind.Start, AudioBackendEventKind.Pause, AudioBackendEventKind.Resume, AudioBackendEventKind.Stop, AudioBackendEventKind.Start },
            host.Audio.Events.Select(e => e.Kind));
    }

    [Fact]
    public void PlayOnAwakePlaysOnSwitchOnAndSwitchingOffStops()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source(playOnAwake: true);
        Assert.True(source.isPlaying);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Single(Events(host, AudioBackendEventKind.Stop));

        // A source that is switched off refuses to play: it logs a warning and throws nothing.
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Warning && e.Message == "AudioSource on 'speaker' is switched off and cannot play.");

        source.gameObject.SetActive(true);
        // Two starts in total, one for each time it was switched on. The refused Play sent none.
        Assert.Equal(2, Events(host, AudioBackendEventKind.Start).Length);
    }

    [Fact]
    public void InstantiateSharesTheClipAndCopiesTheSettings()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source();
        source.volume = 0.3f;
        source.loop = true;
        AudioSource copy = Engine.Core.Object.Instantiate(source);
        // The copy points to the same clip object, while volume and loop are values of its own.
        Assert.Same(source.clip, copy.clip);
        Assert.Equal((0.3f, true), (copy.volume, copy.loop));
    }

    [Fact]
    public void WithoutAnAudioDeviceTheGameRunsSilentAndSaysSoOnce()
    {
        var backend = new RecordingAudioBackend(deviceAvailable: false);
        using var host = new HeadlessHost(audio: backend);
        AudioSource source = Source();
        source.Play();
        source.PlayOneShot(Blip);
        // Without a device the playing time still runs, so code that waits for a sound to end
        // keeps working: at 10 frames it plays, and at 40 the 30-frame clip is over.
        host.Step(10);
        Assert.True(source.isPlaying);
        host.Step(30);
        Assert.False(source.isPlaying);

        // Play and PlayOneShot both ran without a device, yet there is a single warning and the
        // backend was told nothing.
        Assert.Single(host.Log.Entries);
        Assert.Equal((LogType.Warning, "No audio device was found: the game runs without sound."), (host.Log.Entries[0].Type, host.Log.Entries[0].Message));
        Assert.Empty(backend.Events);
        Assert.False(host.Host.GetSubsystem<AudioSystem>()!.DeviceAvailable);
    }

    [Fact]
    public void PlayingSourcesAllocateNothingPerFrame()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source();
        source.loop = true;
        source.Play();
        // The long clip is used as the one-shot so that it lasts through the measurement: 1 + 20
        // frames are fewer than its 30, and both sounds are playing the whole time.
        source.PlayOneShot(HalfSecond);
        var audio = host.Host.GetSubsystem<AudioSystem>()!;
        // A frame passes before measuring, so that work done once when the sounds start is not
        // counted.
        host.Step();

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) audio.Animate(1f / 60f);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
