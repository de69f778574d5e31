using Vellumark.Engine.Core;
using Vellumark.Engine.Log;

namespace Vellumark.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>) and any number of one-shots
/// over it. Volume, pitch, loop and mute may be changed at any time; the change is heard from
/// the same frame's audio update on. Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    /// <summary>0 to 1; one-shots are scaled by it too.</summary>
    public float volume = 1f;

    /// <summary>Playback rate: 2 plays an octave higher and twice as fast.</summary>
    public float pitch = 1f;

    public bool loop;

    /// <summary>Plays <see cref="clip"/> whenever the source is switched on.</summary>
    public bool playOnAwake = true;

    public bool mute;

    internal AudioVoice? InternalMain;
    internal int InternalVoiceCount;
    private bool m_paused;

    /// <summary>True while the main clip or a one-shot plays, and the source is not paused.</summary>
    public bool isPlaying => InternalVoiceCount > 0 && !m_paused;

    /// <summary>Seconds into the main clip.</summary>
    public float time => InternalMain?.PlaybackTime ?? 0f;

    /// <summary>Plays <see cref="clip"/> from its start, replacing the main clip if one plays.</summary>
    public void Play()
    {
        AudioSystem? audio = Ready();
        if (audio is null || clip is null) return;
        if (InternalMain is not null) audio.Stop(InternalMain);
        Unpause(audio);
        InternalMain = audio.Start(this, clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        AudioSystem? audio = Ready();
        if (audio is null || oneShot is null) return;
        Unpause(audio);
        audio.Start(this, oneShot, volumeScale, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        m_paused = false;
        AudioSystem.Active?.StopAll(this);
    }

    public void Pause()
    {
        if (m_paused || InternalVoiceCount == 0) return;
        m_paused = true;
        AudioSystem.Active?.SetPaused(this, true);
    }

    public void UnPause()
    {
        AudioSystem? audio = AudioSystem.Active;
        if (audio is not null) Unpause(audio);
    }

    private void Unpause(AudioSystem audio)
    {
        if (!m_paused) return;
        m_paused = false;
        audio.SetPaused(this, false);
    }

    private AudioSystem? Ready()
    {
        if (m_destroyed) return null;
        if (!enabled || !gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"AudioSource on '{transform.GetPath()}' is switched off and cannot play.");
            return null;
        }
        return AudioSystem.Active;
    }

    internal override void EngineEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    internal override void EngineDisable() => Stop();
}
