using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Animations;

/// <summary>
/// A curve's keys sorted by time and the slopes through its inner keys, made once for each set of
/// keys: the curves of a template and of all its copies hold equal keys, so they share one.
/// </summary>
internal sealed class CurveShape
{
    // Curves are authored, so their key sets are few; past the bound a shape is made for its binding alone.
    private const int ShapesKept = 4096;
    private static readonly Dictionary<Keyframe[], CurveShape> s_shapes = new(new SameKeys());

    private readonly Keyframe[] m_given;
    private readonly Keyframe[] m_keys;
    private readonly float[] m_slopes;

    /// <summary>The shape of these keys as they are now; a curve whose keys changed gets the shape of its new keys.</summary>
    public static CurveShape Of(Keyframe[] keys)
    {
        lock (s_shapes)
        {
            if (s_shapes.TryGetValue(keys, out CurveShape? known)) return known;
            var shape = new CurveShape(keys);
            if (s_shapes.Count < ShapesKept) s_shapes.Add(shape.m_given, shape);
            return shape;
        }
    }

    private CurveShape(Keyframe[] keys)
    {
        m_given = (Keyframe[])keys.Clone();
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

    public Keyframe[] Keys => m_keys;

    public float[] Slopes => m_slopes;

    /// <summary>The index of the key that starts the segment holding <paramref name="time"/>.</summary>
    public int FindSegment(float time)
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

    /// <summary>Key sets equal key for key; the shapes' own copies of their keys never change.</summary>
    private sealed class SameKeys : IEqualityComparer<Keyframe[]>
    {
        public bool Equals(Keyframe[]? a, Keyframe[]? b)
        {
            if (a is null || b is null || a.Length != b.Length) return ReferenceEquals(a, b);
            for (int i = 0; i < a.Length; i++)
                if (!a[i].time.Equals(b[i].time) || !a[i].value.Equals(b[i].value) || a[i].interpolation != b[i].interpolation) return false;
            return true;
        }

        public int GetHashCode(Keyframe[] keys)
        {
            var hash = new HashCode();
            foreach (Keyframe k in keys)
            {
                hash.Add(k.time);
                hash.Add(k.value);
                hash.Add(k.interpolation);
            }
            return hash.ToHashCode();
        }
    }
}
