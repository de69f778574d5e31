/*
 * Gives Vector2 the same vocabulary as the 3D vectors, with +y as up, and shares their normalising
 * threshold.
 */
using System.Numerics;

namespace Vellumark.Engine.Mathematics;

/// <summary>Named directions and the normalising rule of <see cref="VectorExtensions"/>, for 2D vectors.</summary>
public static class Vector2Extensions
{
    extension(Vector2 v)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => new(0f, 1f);
        public static Vector2 down => new(0f, -1f);
        public static Vector2 right => new(1f, 0f);
        public static Vector2 left => new(-1f, 0f);

        public Vector2 normalized
        {
            get
            {
                // Lengths up to the threshold give zero instead of dividing by almost nothing; a
                // NaN length fails the comparison and also gives zero.
                float m = v.Length();
                return m > VectorExtensions.NormalizeEpsilon ? v / m : Vector2.Zero;
            }
        }
    }
}
