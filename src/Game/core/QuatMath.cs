using System;

/// <summary>
/// The easing curve of the spline paths and the quaternion operations for squad interpolation.
/// Quaternions are (x, y, z, w) with w the scalar part; products are Hamilton products.
/// </summary>
public static class QuatMath
{
    private const float PI = 3.1415927f;
    private const float TWO_OVER_PI = 0.63661975f;
    private const float HALF_PI = 1.5707964f;
    private const float SIN_EPSILON = 0.0001f;
    private const float DOT_EPSILON = 0.00001f;

    /// <summary>The inverse of a unit quaternion.</summary>
    public static Quaternion GetQuatConjugate(Quaternion q) => new(-q.X, -q.Y, -q.Z, q.W);

    /// <summary>The logarithm of a unit quaternion: its axis scaled by its half angle, with w = 0.</summary>
    public static Quaternion GetQuatLog(Quaternion q)
    {
        var v = new Vector3(q.X, q.Y, q.Z);
        if (MathF.Abs(q.W) < 1f)
        {
            float a = MathF.Acos(q.W);
            float s = MathF.Sin(a);
            if (MathF.Abs(s) > SIN_EPSILON) v *= a / s;
        }
        return new Quaternion(v, 0f);
    }

    /// <summary>The exponential of a pure quaternion (w is ignored).</summary>
    public static Quaternion GetQuatExp(Quaternion q)
    {
        var v = new Vector3(q.X, q.Y, q.Z);
        float a = v.Length();
        float s = MathF.Sin(a);
        float c = MathF.Cos(a);
        if (MathF.Abs(s) > SIN_EPSILON) v = v * s / a;
        return new Quaternion(v, c);
    }

    /// <summary>
    /// Spherical interpolation without a sign flip: a negative dot product takes the longer arc.
    /// The result is not normalised.
    /// </summary>
    public static Quaternion Slerp(Quaternion p, Quaternion q, float t)
    {
        float d = Quaternion.Dot(p, q);
        if (1f + d > DOT_EPSILON)
        {
            float c0, c1;
            if (1f - d > DOT_EPSILON)
            {
                float omega = MathF.Acos(d);
                float sinOmega = MathF.Sin(omega);
                c0 = MathF.Sin((1f - t) * omega) / sinOmega;
                c1 = MathF.Sin(t * omega) / sinOmega;
            }
            else
            {
                c0 = 1f - t;
                c1 = t;
            }
            return new Quaternion(c0 * p.X + c1 * q.X, c0 * p.Y + c1 * q.Y, c0 * p.Z + c1 * q.Z, c0 * p.W + c1 * q.W);
        }
        // p and q are (nearly) opposite: turn from p toward its perpendicular (-p.y, p.x, -p.w, p.z).
        float e0 = MathF.Sin((1f - t) * HALF_PI);
        float e1 = MathF.Sin(t * HALF_PI);
        return new Quaternion(e0 * p.X - e1 * p.Y, e0 * p.Y + e1 * p.X, e0 * p.Z - e1 * p.W, e0 * p.W + e1 * p.Z);
    }

    public static Quaternion GetQuatSquad(float t, Quaternion q0, Quaternion q1, Quaternion a0, Quaternion a1)
        => Slerp(Slerp(q0, q1, t), Slerp(a0, a1, t), 2f * t * (1f - t));

    /// <summary>The inner control point at q1 that makes squad through q0, q1, q2 smooth.</summary>
    public static Quaternion GetSquadIntermediate(Quaternion q0, Quaternion q1, Quaternion q2)
    {
        Quaternion c = GetQuatConjugate(q1);
        Quaternion l = GetQuatLog(c * q0) + GetQuatLog(c * q2);
        return q1 * GetQuatExp(l * -0.25f);
    }

    /// <summary>
    /// Sine ease-in over [0, k1], constant speed over [k1, k2], sine ease-out over [k2, 1],
    /// normalised so that Ease(1) = 1. With k2 = 1, t must stay below 1.
    /// </summary>
    public static float Ease(float t, float k1, float k2)
    {
        float a = k1 * 2f / PI;
        float b = 1f - k2;
        float c;
        if (t < k1) c = k1 * TWO_OVER_PI * (MathF.Sin(t / k1 * HALF_PI - HALF_PI) + 1f);
        else if (t < k2) c = a + t - k1;
        else c = a + k2 - k1 + b * TWO_OVER_PI * MathF.Sin((t - k2) / b * HALF_PI);
        return c / (a + k2 - k1 + 2f * b / PI);
    }
}
