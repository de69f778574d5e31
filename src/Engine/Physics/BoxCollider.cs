/*
 * Describes a box by centre and size and turns it into a physics shape on request. Each setter
 * validates, stores, then asks for a rebuild, so a refused value throws and leaves the old one in
 * place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Simulation;

/// <summary>A box collider: <see cref="size"/> is the full extent along each local axis before scaling.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 m_center;
    [SerializeField] private Vector3 m_size = Vector3.One;

    public Vector3 center
    {
        get => m_center;
        set { m_center = CheckedLength(value, "center"); GeometryChanged(); }
    }

    public Vector3 size
    {
        get => m_size;
        set { m_size = CheckedLength(value, "size"); GeometryChanged(); }
    }

    private protected override string Kind => "box collider";

    internal override Vector3 LocalCenter => m_center;

    /// <summary>
    /// Abs accepts negative sizes, and the lower limit gives a flat box some thickness. The centre
    /// is not applied here; LocalCenter supplies it.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion alignment)
    {
        alignment = Quaternion.Identity;
        Vector3 extent = Vector3.Max(Vector3.Abs(m_size * scale), new Vector3(PhysicsWorld.MinExtent));
        return new BoxColliderShape(this, extent.X, extent.Y, extent.Z);
    }
}
