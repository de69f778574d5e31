/*
 * Supplies the physics with a sphere shape built from a local centre and a radius; both setters
 * check the value and then call GeometryChanged.
 */
using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Simulation;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 m_center;
    [SerializeField] private float m_radius = 0.5f;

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

    private protected override string Kind => "sphere collider";

    internal override Vector3 LocalCenter => m_center;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion alignment)
    {
        alignment = Quaternion.Identity;
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Abs makes a negative radius count by its size, and MinExtent is the smallest radius
        // passed on. Radius 0.5 at scale (1, 3, 2) gives 1.5.
        return new SphereColliderShape(this, MathF.Max(MathF.Abs(m_radius) * largest, PhysicsWorld.MinExtent));
    }
}
