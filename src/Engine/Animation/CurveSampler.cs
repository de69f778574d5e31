using System;

namespace Vellumark.Engine.Animations;

/// <summary>
/// Evaluates one curve: keys sorted by time, slopes for smooth keys worked out once, and the last
/// segment remembered so a playing clip finds its place without searching.
/// </summary>
internal sealed class CurveSampler
{
    private readonly Keyframe[] m_keys;
    private readonly float[] m_slopes;
    private int m_segment;

    public CurveSampler(Keyframe[] keys)
    {
        m_keys = (Keyframe[])keys.Clone();
        // A stable sort: two keys at the same time make a jump, and their order says which way.
        for (int i = 1; i < m_keys.Length; i++)
        {
            Keyframe k = m_keys[i];
            int j = i - 1;
            for (; j >= 0 && m_keys[j].time > k.time; j--) m_keys[j + 1] = m_keys[j];
            m_keys[j + 1] = k;
        }
        m_slopes = new float[m_keys.Length];
        for (int i = 1; i < m_keys.Length - 1; i++) m_slopes[i] = InnerSlope(i);
    }

    /// <summary>
    /// The slope through an inner key: flat at a peak or a dip, otherwise the neighbours' chord,
    /// limited so the curve never overshoots between keys.
    /// </summary>
    private float InnerSlope(int i)
    {
        Keyframe a = m_keys[i - 1], k = m_keys[i], b = m_keys[i + 1];
        float left = Secant(a, k), right = Secant(k, b);
        if (left * right <= 0f) return 0f;
        float span = b.time - a.time;
        float slope = span > 0f ? (b.value - a.value) / span : 0f;
        float limit = 3f * MathF.Min(MathF.Abs(left), MathF.Abs(right));
        return MathF.Sign(slope) * MathF.Min(MathF.Abs(slope), limit);
    }

    private static float Secant(Keyframe a, Keyframe b)
    {
        float dt = b.time - a.time;
        return dt > 0f ? (b.value - a.value) / dt : 0f;
    }

    public float Evaluate(float time)
    {
        Keyframe[] keys = m_keys;
        int last = keys.Length - 1;
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[last].time) return keys[last].value;

        int i = m_segment;
        if (i >= last || time < keys[i].time || time >= keys[i + 1].time) i = FindSegment(time);
        m_segment = i;

        Keyframe k0 = keys[i], k1 = keys[i + 1];
        float h = k1.time - k0.time;
        float s = h > 0f ? (time - k0.time) / h : 1f;
        switch (k0.interpolation)
        {
            case KeyInterpolation.Constant:
                return k0.value;
            case KeyInterpolation.Smooth:
            {
                float s2 = s * s, s3 = s2 * s;
                return (2f * s3 - 3f * s2 + 1f) * k0.value + (s3 - 2f * s2 + s) * h * m_slopes[i]
                     + (-2f * s3 + 3f * s2) * k1.value + (s3 - s2) * h * m_slopes[i + 1];
            }
            default:
                return k0.value + (k1.value - k0.value) * s;
        }
    }

    /// <summary>The index of the key that starts the segment holding <paramref name="time"/>.</summary>
    private int FindSegment(float time)
    {
        int lo = 0, hi = m_keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
