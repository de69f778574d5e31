/*
 * Accepts every audio call without acting on it, so callers need no separate path for silence; the
 * methods are virtual so a subclass can override just the calls it needs.
 */
namespace Vellumark.Engine.Audio;

/// <summary>Plays nothing: for hosts without sound and for a machine without an audio device.</summary>
public class SilentAudioBackend : IAudioBackend
{
    /// <summary>
    /// Reports success although nothing is opened.
    /// </summary>
    public virtual bool Open() => true;
    public virtual void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop, bool oneShot) { }
    public virtual void StopVoice(int voice) { }
    public virtual void EndVoice(int voice) { }
    public virtual void PauseVoice(int voice) { }
    public virtual void ResumeVoice(int voice) { }
    public virtual void SetVolume(int voice, float volume) { }
    public virtual void SetPitch(int voice, float pitch) { }
    public virtual void SetLoop(int voice, bool loop) { }
    public virtual void Update() { }
    public virtual void Close() { }
}
