namespace Vellumark.Engine.Audio;

/// <summary>The raw sound of a synthesizer voice before its filter and envelope.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>Band-limited, so high notes stay clean.</summary>
    Square,
    /// <summary>Band-limited, so high notes stay clean.</summary>
    Saw,
    /// <summary>White noise; the note's pitch is ignored. For hats, shakers and hiss.</summary>
    Noise,
}
