using System;

namespace Vellumark.Engine.Audio;

/// <summary>How a music part sounds: a wave, an envelope (attack, decay, sustain, release), a soft low-pass and a level.</summary>
[Serializable]
public sealed class Instrument
{
    public Waveform waveform = Waveform.Triangle;

    /// <summary>Seconds to rise to full level; kept to at least 2 ms so no note starts with a click.</summary>
    public float attack = 0.01f;

    /// <summary>Seconds to fall from full level to <see cref="sustain"/>.</summary>
    public float decay = 0.2f;

    /// <summary>Level held while the note lasts, 0 to 1; 0 makes a plucked note.</summary>
    public float sustain = 0.6f;

    /// <summary>Seconds to fade out after the note ends; at least 5 ms.</summary>
    public float release = 0.2f;

    /// <summary>Level of the part in the mix.</summary>
    public float gain = 0.5f;

    /// <summary>Low-pass corner in Hz: lower is warmer.</summary>
    public float cutoff = 8000f;

    /// <summary>A second oscillator this many cents sharp, for a fuller sound; 0 for none.</summary>
    public float detune;

    /// <summary>The pitch starts this many times higher and falls back within a few hundredths of a second: drums.</summary>
    public float pitchDrop;

    /// <summary>Envelope level <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    internal float Level(double t, double held)
    {
        double a = Math.Max(attack, 0.002f), d = Math.Max(decay, 0.001f), r = Math.Max(release, 0.005f);
        double s = Math.Clamp(sustain, 0f, 1f);
        double Hold(double x) => x < a ? x / a : x < a + d ? 1 - (1 - s) * (x - a) / d : s;
        if (t < held) return (float)Hold(t);
        double after = t - held;
        return after >= r ? 0f : (float)(Hold(held) * (1 - after / r));
    }

    /// <summary>Seconds a note sounds beyond its held length.</summary>
    internal float Tail => Math.Max(release, 0.005f);
}
