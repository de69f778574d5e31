using System;

namespace Vellumark.Engine.Audio;

/// <summary>One synthesizer oscillator: a phase that runs at the note's frequency and the wave read from it.</summary>
internal struct Oscillator
{
    private readonly Waveform m_waveform;
    private double m_phase;
    private SynthNoise m_noise;

    public Oscillator(Waveform waveform, int seed = 1)
    {
        m_waveform = waveform;
        m_phase = 0;
        m_noise = new SynthNoise(seed);
    }

    /// <summary>The next value, in [-1, 1], at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency, int sampleRate)
    {
        double step = frequency / sampleRate;
        double p = m_phase;
        m_phase += step;
        m_phase -= Math.Floor(m_phase);
        switch (m_waveform)
        {
            case Waveform.Sine: return (float)Math.Sin(2 * Math.PI * p);
            case Waveform.Triangle: return (float)(4 * Math.Abs(p - 0.5) - 1);
            case Waveform.Saw: return (float)(2 * p - 1 - Blep(p, step));
            case Waveform.Square:
            {
                double q = p + 0.5;
                q -= Math.Floor(q);
                return (float)((p < 0.5 ? 1 : -1) + Blep(p, step) - Blep(q, step));
            }
            default: return m_noise.Next();
        }
    }

    /// <summary>Rounds off a wave's jump over one sample so it does not alias into a harsh buzz.</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
