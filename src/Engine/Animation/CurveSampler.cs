namespace Vellumark.Engine.Animations;

/// <summary>
/// Evaluates one curve for one binding: the curve's keys sorted by time with the slopes of smooth
/// keys, worked out once and shared by every binding of the same keys (each copy of an animated
/// template binds its own copy of the curve), and the last segment remembered so a playing clip
/// finds its place without searching.
/// </summary>
internal sealed class CurveSampler
{
    private readonly CurveShape m_shape;
    private int m_segment;

    public CurveSampler(AnimationCurve curve) => m_shape = CurveShape.Of(curve.keys);

    public float Evaluate(float time)
    {
        Keyframe[] keys = m_shape.Keys;
        int last = keys.Length - 1;
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[last].time) return keys[last].value;

        int i = m_segment;
        if (i >= last || time < keys[i].time || time >= keys[i + 1].time) i = m_shape.FindSegment(time);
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
                float[] slopes = m_shape.Slopes;
                float s2 = s * s, s3 = s2 * s;
                return (2f * s3 - 3f * s2 + 1f) * k0.value + (s3 - 2f * s2 + s) * h * slopes[i]
                     + (-2f * s3 + 3f * s2) * k1.value + (s3 - s2) * h * slopes[i + 1];
            }
            default:
                return k0.value + (k1.value - k0.value) * s;
        }
    }
}
