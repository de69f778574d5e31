/*
 * Logs voice calls as a list of events, each holding the voice's full settings at that moment, not
 * only the value that changed. StartVoice stores a voice's first state; the other voice calls go
 * through Record, which derives the next state from the last one, logs it and keeps or drops it.
 * Update and Close are inherited and leave no event.
 */
using System.Collections.Generic;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Audio;

/// <summary>Keeps, in order, everything the engine told the audio output, for tests to read; plays nothing.</summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    private readonly bool m_deviceAvailable;
    private readonly List<AudioBackendEvent> m_events = new();
    /// <summary>
    /// Latest state per started voice, the base for its next event; an entry lives from StartVoice
    /// until Stop or End.
    /// </summary>
    private readonly Dictionary<int, AudioBackendEvent> m_voices = new();

    /// <param name="deviceAvailable">False stands in for a machine without an audio device.</param>
    public RecordingAudioBackend(bool deviceAvailable = true) => m_deviceAvailable = deviceAvailable;

    /// <summary>
    /// A live view of the log, so Clear also empties a list obtained earlier.
    /// </summary>
    public IReadOnlyList<AudioBackendEvent> Events => m_events;

    /// <summary>Voices started and not yet stopped or ended.</summary>
    public int ActiveVoices => m_voices.Count;

    public override bool Open() => m_deviceAvailable;

    public override void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        var e = new AudioBackendEvent(Time.frameCount, AudioBackendEventKind.Start, voice, clip.name, volume, pitch, loop, oneShot);
        // Starting a number already in use replaces its state without logging a Stop.
        m_voices[voice] = e;
        m_events.Add(e);
    }

    public override void StopVoice(int voice) => Record(voice, AudioBackendEventKind.Stop, static e => e, forget: true);
    public override void EndVoice(int voice) => Record(voice, AudioBackendEventKind.End, static e => e, forget: true);
    public override void PauseVoice(int voice) => Record(voice, AudioBackendEventKind.Pause, static e => e);
    public override void ResumeVoice(int voice) => Record(voice, AudioBackendEventKind.Resume, static e => e);
    public override void SetVolume(int voice, float volume) => Record(voice, AudioBackendEventKind.Volume, e => e with { Volume = volume });
    public override void SetPitch(int voice, float pitch) => Record(voice, AudioBackendEventKind.Pitch, e => e with { Pitch = pitch });
    public override void SetLoop(int voice, bool loop) => Record(voice, AudioBackendEventKind.Loop, e => e with { Loop = loop });

    /// <summary>
    /// Empties the log only; running voices keep their state, so their later calls are still
    /// recorded.
    /// </summary>
    public void Clear() => m_events.Clear();

    private void Record(int voice, AudioBackendEventKind kind, System.Func<AudioBackendEvent, AudioBackendEvent> change, bool forget = false)
    {
        // A call for a voice never started, or already stopped or ended, leaves no event.
        if (!m_voices.TryGetValue(voice, out AudioBackendEvent state)) return;
        // Settings carry over: start at volume 1, set 0.5, then stop, and the Stop event has
        // Volume 0.5.
        state = change(state) with { Frame = Time.frameCount, Kind = kind };
        m_events.Add(state);
        if (forget) m_voices.Remove(voice);
        else m_voices[voice] = state;
    }
}
