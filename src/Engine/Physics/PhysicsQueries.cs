/*
 * Answers ray and sphere queries against one Jitter2 world. Each query first checks its input,
 * then stores its layer mask and trigger choice through Use, and AcceptShape reads them back for
 * each candidate, so two queries must not overlap on one instance. Raycast hands the filters to
 * the tree and takes the single hit it returns. RaycastAll and OverlapSphere collect candidates
 * into a shared list, test each shape themselves and fill the caller's list, which they empty
 * first.
 */
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// Ray casts and sphere overlaps through Jitter2's broad phase, with the exact shape test after it, filtered
/// by layer mask and by whether triggers count. A ray that starts inside a collider does not hit that one.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly World m_world;
    /// <summary>
    /// Kept in a field because turning the instance method into a delegate at each call would
    /// allocate.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre m_acceptShape;
    private readonly DynamicTree.RayCastFilterPost m_acceptHit;
    private readonly List<IDynamicTreeProxy> m_candidates = new();
    private int m_layerMask;
    private bool m_hitTriggers;

    public PhysicsQueries(World world)
    {
        m_world = world;
        m_acceptShape = AcceptShape;
        m_acceptHit = AcceptHit;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        Vector3 dir = direction.normalized;
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        Use(layerMask, triggers);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? m_world.DynamicTree.RayCast(origin, dir, m_acceptShape, m_acceptHit, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : m_world.DynamicTree.RayCast(origin, dir, maxDistance, m_acceptShape, m_acceptHit, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || PhysicsWorld.ColliderOf(shape) is not { } collider) return false;
        // As dir has unit length, lambda is a distance in world units: direction (0, 0, 5) with
        // lambda 3 gives a point 3 units from the origin, not 15.
        hit = new RaycastHit { point = origin + dir * lambda, normal = normal, distance = lambda, collider = collider };
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, List<RaycastHit> into)
    {
        into.Clear();
        Vector3 dir = direction.normalized;
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return;
        Use(layerMask, triggers);
        JVector o = origin, d = dir;
        m_candidates.Clear();
        m_world.DynamicTree.Query(m_candidates, o, d);
        foreach (IDynamicTreeProxy proxy in m_candidates)
        {
            if (proxy is not RigidBodyShape shape || !AcceptShape(proxy)) continue;
            // AcceptHit plays no part here, so a ray starting inside a shape is dropped by the
            // zero test. A hit exactly at maxDistance still counts.
            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || lambda <= 0f || lambda > maxDistance) continue;
            into.Add(new RaycastHit { point = origin + dir * lambda, normal = normal, distance = lambda, collider = PhysicsWorld.ColliderOf(shape)! });
        }
        // The sort is not stable, so hits at equal distances come in no promised order.
        into.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    /// <summary>Every collider that touches or lies inside the sphere.</summary>
    public void OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> into)
    {
        into.Clear();
        // Radius zero passes and tests a single point; negative and NaN radii leave the list
        // empty.
        if (!(radius >= 0f)) return;
        Use(layerMask, triggers);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        m_candidates.Clear();
        m_world.DynamicTree.Query(m_candidates, box);
        var sphere = new SphereSupport(radius);
        JVector at = center;
        JQuaternion none = JQuaternion.Identity;
        foreach (IDynamicTreeProxy proxy in m_candidates)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body || !AcceptShape(proxy)) continue;
            // The box also reaches shapes near its corners that the sphere misses, hence this
            // exact test.
            if (NarrowPhase.Overlap(sphere, shape, none, body.Orientation, at, body.Position)) into.Add(PhysicsWorld.ColliderOf(shape)!);
        }
    }

    private void Use(int layerMask, QueryTriggerInteraction triggers)
    {
        m_layerMask = layerMask;
        // UseGlobal reads the setting at each query, so a change applies to the next one.
        m_hitTriggers = triggers == QueryTriggerInteraction.Collide || triggers == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers;
    }

    private bool AcceptShape(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || PhysicsWorld.ColliderOf(shape) is not { } c) return false;
        // Layer 3 tests bit 8: mask 12 lets it through, mask 4 does not.
        if ((m_layerMask & (1 << c.gameObject.layer)) == 0) return false;
        return m_hitTriggers || !c.isTrigger;
    }

    // Jitter2 reports a ray that starts inside a shape as a hit at distance 0 with no normal; such a ray leaves that shape.
    private static bool AcceptHit(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    private readonly struct SphereSupport : ISupportMappable
    {
        private readonly float m_radius;

        public SphereSupport(float radius) => m_radius = radius;

        /// <summary>
        /// The farthest surface point along the direction: (0, 3, 4) with radius 10 gives (0, 6,
        /// 8).
        /// </summary>
        public void SupportMap(in JVector direction, out JVector result) => result = JVector.Normalize(direction) * m_radius;

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
