using System.Numerics;

namespace Vellumark.Engine.Mathematics;

/// <summary>
/// Named directions and the game's vector conventions on top of System.Numerics.
/// A vector shorter than 1e-5 normalises to zero rather than to NaN.
/// Note that System.Numerics' own Lerp does not clamp its parameter.
/// </summary>
public static class VectorExtensions
{
    public const float NormalizeEpsilon = 1e-5f;

    extension(Vector3 v)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => new(0f, 1f, 0f);
        public static Vector3 down => new(0f, -1f, 0f);
        public static Vector3 right => new(1f, 0f, 0f);
        public static Vector3 left => new(-1f, 0f, 0f);
        public static Vector3 forward => new(0f, 0f, 1f);
        public static Vector3 back => new(0f, 0f, -1f);

        public Vector3 normalized
        {
            get
            {
                float m = v.Length();
                return m > NormalizeEpsilon ? v / m : Vector3.Zero;
            }
        }

        /// <summary>Unsigned angle in degrees between two directions.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denominator = System.MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denominator < 1e-15f) return 0f;
            float dot = Mathf.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
            return System.MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        public static Vector3 Project(Vector3 vector, Vector3 onNormal)
        {
            float sqr = onNormal.LengthSquared();
            return sqr < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / sqr);
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 delta = target - current;
            float distance = delta.Length();
            if (distance <= maxDistanceDelta || distance < 1e-12f) return target;
            return current + delta / distance * maxDistanceDelta;
        }

        /// <summary>Linear interpolation with the parameter clamped to [0, 1].</summary>
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathf.Clamp01(t);

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
    }

    extension(Vector3 v)
    {
        /// <summary>The xy part, as used for points on the level plane.</summary>
        public Vector2 xy => new(v.X, v.Y);
    }

    extension(Vector2 v)
    {
    }
}
