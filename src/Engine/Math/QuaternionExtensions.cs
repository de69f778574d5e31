/*
 * Adds rotation building, comparison and Euler conversion to System.Numerics quaternions. Degrees
 * are turned into radians on the way in and back on the way out. The builders normalise their
 * direction arguments first and return the identity when an axis or direction is too short to have
 * one. Euler and eulerAngles must keep the same axis order, or angles no longer survive a round
 * trip.
 */
using System;
using System.Numerics;

namespace Vellumark.Engine.Mathematics;

/// <summary>
/// Rotation helpers. Euler angles are degrees applied z, then x, then y;
/// <c>q * v</c> rotates a vector, and <c>a * b</c> applies b first, then a.
/// </summary>
public static class QuaternionExtensions
{
    extension(Quaternion q)
    {
        public static Quaternion identity => Quaternion.Identity;

        public static Vector3 operator *(Quaternion rotation, Vector3 point) => Vector3.Transform(point, rotation);

        // The rightmost factor acts first, so the order of this product is what fixes z, x, y.
        public static Quaternion Euler(float x, float y, float z)
            => Quaternion.AngleAxis(y, Vector3.UnitY) * Quaternion.AngleAxis(x, Vector3.UnitX) * Quaternion.AngleAxis(z, Vector3.UnitZ);

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            // CreateFromAxisAngle needs a unit axis, and a near-zero one has already become
            // exactly zero here.
            Vector3 n = axis.normalized;
            if (n == Vector3.Zero) return Quaternion.Identity;
            return Quaternion.CreateFromAxisAngle(n, degrees * Mathf.Deg2Rad);
        }

        /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up leans toward <paramref name="upwards"/>.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
        {
            Vector3 f = forward.normalized;
            if (f == Vector3.Zero) return Quaternion.Identity;
            // With up = y and forward = z this gives +x; the operand order sets the handedness.
            Vector3 r = Vector3.Cross(upwards, f).normalized;
            if (r == Vector3.Zero)
            {
                // Looking straight along the up axis: any right vector perpendicular to forward will do.
                r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
                // The first cross product is only a helper perpendicular to f. For f = +y it is
                // +z, making right +x and up -z.
                r = Vector3.Cross(f, r).normalized;
            }
            Vector3 u = Vector3.Cross(f, r);
            // Numerics multiplies row vectors, so the rows are the images of the x, y and z axes.
            var m = new Matrix4x4(
                r.X, r.Y, r.Z, 0f,
                u.X, u.Y, u.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 a = from.normalized, b = to.normalized;
            if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
            float dot = Vector3.Dot(a, b);
            if (dot > 0.999999f) return Quaternion.Identity;
            // For opposite directions the cross product and 1 + dot both vanish, leaving no axis.
            // Any perpendicular axis serves for the half turn; y replaces x when a lies along x.
            if (dot < -0.999999f)
            {
                Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            Vector3 c = Vector3.Cross(a, b);
            // The parts are (sin θ · axis, 1 + cos θ), proportional to the half-angle quaternion,
            // so normalising avoids any trigonometry. At 90 degrees w becomes about 0.707.
            return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
        }

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and -q are the same rotation, hence Abs; Min keeps rounding from pushing Acos into
            // NaN. Angles below roughly 0.16 degrees are reported as 0.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        /// <summary>Euler angles in degrees, each in [0, 360), such that Euler(eulerAngles) is this rotation.</summary>
        public Vector3 eulerAngles
        {
            get
            {
                float x = q.X, y = q.Y, z = q.Z, w = q.W;
                // For a unit quaternion this matrix element equals minus the sine of the x angle.
                float m12 = 2f * (y * z - w * x);
                float ex, ey, ez;
                if (MathF.Abs(m12) < 0.99999f)
                {
                    // Asin confines x to ±90 degrees, so Euler(100, 0, 0) reads back as (80, 180,
                    // 180), the same rotation.
                    ex = MathF.Asin(-m12);
                    ey = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
                    ez = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
                }
                else
                {
                    // With x at ±90 degrees the y and z turns share one axis, so z is set to 0 and
                    // y carries the whole turn.
                    ex = m12 < 0f ? MathF.PI / 2f : -MathF.PI / 2f;
                    ey = MathF.Atan2(-2f * (x * z - w * y), 1f - 2f * (y * y + z * z));
                    ez = 0f;
                }
                return new Vector3(Wrap(ex * Mathf.Rad2Deg), Wrap(ey * Mathf.Rad2Deg), Wrap(ez * Mathf.Rad2Deg));
            }
        }
    }

    private static float Wrap(float degrees)
    {
        // Repeat can round a tiny negative angle up to 360, which must become 0 to keep the range
        // half-open.
        float d = Mathf.Repeat(degrees, 360f);
        return d >= 360f ? 0f : d;
    }
}
