using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// A capsule collider: <see cref="height"/> is the full length including the rounded ends, along the local
/// axis picked by <see cref="direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 m_center;
    [SerializeField] private float m_radius = 0.5f;
    [SerializeField] private float m_height = 2f;
    [SerializeField] private int m_direction = 1;

    public Vector3 center
    {
        get => m_center;
        set { m_center = CheckedLength(value, "center"); GeometryChanged(); }
    }

    public float radius
    {
        get => m_radius;
        set { m_radius = CheckedLength(value, "radius"); GeometryChanged(); }
    }

    public float height
    {
        get => m_height;
        set { m_height = CheckedLength(value, "height"); GeometryChanged(); }
    }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => m_direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), $"{Describe(Kind)}: direction is 0 (x), 1 (y) or 2 (z)");
            m_direction = value;
            GeometryChanged();
        }
    }

    private protected override string Kind => "capsule collider";

    internal override Vector3 LocalCenter => m_center;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion alignment)
    {
        float along, across;
        switch (m_direction)
        {
            case 0:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                alignment = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case 2:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                alignment = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                alignment = Quaternion.Identity;
                break;
        }
        float r = MathF.Max(MathF.Abs(m_radius) * across, PhysicsWorld.MinExtent);
        // The straight part between the two half-spheres; a capsule shorter than its width is a sphere.
        float length = MathF.Max(MathF.Abs(m_height) * along - 2f * r, 0f);
        return new CapsuleColliderShape(this, r, length);
    }
}
