namespace Vellumark.Engine.Audio;

/// <summary>The synthesizer's own seeded noise, so sounds are the same every run and the game's random stream is left alone.</summary>
internal struct SynthNoise
{
    private uint m_state;

    public SynthNoise(int seed) => m_state = (uint)seed * 2654435761u | 1u;

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        m_state ^= m_state << 13;
        m_state ^= m_state >> 17;
        m_state ^= m_state << 5;
        return (m_state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A value in [0, 1).</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}
