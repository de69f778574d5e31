using System;

namespace Vellumark.Engine.Audio;

/// <summary>A one-pole low-pass filter: softens a sound above its corner frequency.</summary>
internal struct LowPass
{
    private float m_y;
    private float m_a;

    public LowPass(double cutoff, int sampleRate) : this() => SetCutoff(cutoff, sampleRate);

    public void SetCutoff(double cutoff, int sampleRate) => m_a = (float)(1 - Math.Exp(-2 * Math.PI * Math.Max(cutoff, 1) / sampleRate));

    public float Process(float x) => m_y += m_a * (x - m_y);
}
