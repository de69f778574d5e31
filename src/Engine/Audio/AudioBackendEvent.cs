namespace Vellumark.Engine.Audio;

public enum AudioBackendEventKind
{
    Start,
    Stop,
    End,
    Pause,
    Resume,
    Volume,
    Pitch,
    Loop,
}

/// <summary>
/// One thing the engine told the audio backend, as a recording backend keeps it, with the
/// voice's clip and its volume, pitch and loop flag as they are after the event.
/// </summary>
public readonly record struct AudioBackendEvent(int Frame, AudioBackendEventKind Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop, bool OneShot);
