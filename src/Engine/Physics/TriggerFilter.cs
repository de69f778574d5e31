using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// Jitter2's narrow-phase hook: a pair in which either collider is a trigger gets no contact (nothing is
/// pushed) and is recorded as overlapping in this step instead.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly ContactTracker m_overlaps;

    public TriggerFilter(ContactTracker overlaps) => m_overlaps = overlaps;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        Collider? a = PhysicsWorld.ColliderOf(shapeA);
        Collider? b = PhysicsWorld.ColliderOf(shapeB);
        if (a is null || b is null || !a.isTrigger && !b.isTrigger) return true;
        if (penetration >= 0f) m_overlaps.TryAdd(new PairKey(a, shapeA.ShapeId, b, shapeB.ShapeId), out _);
        return false;
    }
}
