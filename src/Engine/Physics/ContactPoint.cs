using System.Numerics;

namespace Vellumark.Engine.Simulation;

/// <summary>One point where two colliders touch, seen from <see cref="thisCollider"/>.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The point in world space, halfway between the two surfaces.</summary>
    public Vector3 point { get; }

    /// <summary>Unit vector pointing from the other collider toward this one: the way this collider is pushed.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance between the surfaces at this point; negative while they overlap.</summary>
    public float separation { get; }

    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}
