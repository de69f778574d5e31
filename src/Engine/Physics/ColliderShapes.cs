using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vellumark.Engine.Simulation;

// Jitter2 shapes that carry the collider they were built for. The trigger filter runs for every touching pair
// inside the library's step; reading the collider off the shape spares it a look-up through the body.

internal sealed class BoxColliderShape(Collider collider, float width, float height, float length) : BoxShape(width, height, length)
{
    public readonly Collider collider = collider;
}

internal sealed class SphereColliderShape(Collider collider, float radius) : SphereShape(radius)
{
    public readonly Collider collider = collider;
}

internal sealed class CapsuleColliderShape(Collider collider, float radius, float length) : CapsuleShape(radius, length)
{
    public readonly Collider collider = collider;
}

/// <summary>A collider's shape offset or turned from the body it belongs to.</summary>
internal sealed class PlacedColliderShape(Collider collider, RigidBodyShape shape, JVector offset, JMatrix turn) : TransformedShape(shape, offset, turn)
{
    public readonly Collider collider = collider;
}
