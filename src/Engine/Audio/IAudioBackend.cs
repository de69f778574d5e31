namespace Vellumark.Engine.Audio;

/// <summary>
/// Where the game's sound goes. The engine keeps time for every voice (a clip playing on a
/// source) and tells the backend when voices start, change and end; a voice is named by a
/// number that is never reused while the backend is open.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Opens the output; false when there is no audio device, and the game then runs silent.</summary>
    bool Open();

    /// <summary>Starts a voice. A looping voice repeats the clip until stopped; a one-shot never loops.</summary>
    void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop, bool oneShot);

    /// <summary>Stops a voice at once.</summary>
    void StopVoice(int voice);

    /// <summary>The voice played to its end: let go of it once it has been heard out.</summary>
    void EndVoice(int voice);

    void PauseVoice(int voice);

    void ResumeVoice(int voice);

    /// <summary>Volume in [0, 1], mute and the source's volume already applied.</summary>
    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>Once per frame: keep streams fed and let go of finished voices.</summary>
    void Update();

    void Close();
}
