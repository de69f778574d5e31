using System;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// The physics of the running game on one Jitter2 world: keeps bodies and shapes in line with the rigid
/// bodies and colliders of the scene, steps the world once per fixed step, writes the poses back to the
/// transforms and calls the contact hooks of that step.
/// </summary>
public sealed class PhysicsWorld : EngineSubsystem
{
    /// <summary>The smallest size of a shape along any axis, so a flattened collider still has a volume.</summary>
    internal const float MinExtent = 1e-3f;

    /// <summary>
    /// The largest size, offset or position along any axis the engine accepts for what physics places: Jitter2
    /// refuses a shape whose bounds are too large for its tree (a box 1e8 wide), and far before that a float no
    /// longer resolves a centimetre.
    /// </summary>
    internal const float MaxLength = 100_000f;

    private readonly World m_world = new();
    private readonly List<Rigidbody> m_bodies = new();
    private readonly List<Collider> m_statics = new();
    private readonly List<Collider> m_waiting = new();
    private readonly List<FixedJoint> m_joints = new();
    private readonly ContactTracker m_triggers = new(mayRepeat: true);
    private readonly ContactTracker m_collisions = new(mayRepeat: false);
    private readonly ContactDispatcher m_dispatcher = new();
    private readonly PhysicsQueries m_queries;
    private readonly List<IDynamicTreeProxy> m_nearby = new();
    private readonly TriggerFilter m_triggerFilter;
    private readonly HashSet<(ulong, ulong)> m_withoutPoints = new();

    /// <summary>
    /// Every arbiter of the world once, in the order a walk over the rigid bodies and their contacts meets
    /// it, each body's contacts by their shapes' ids: the order collisions reach scripts in. Each body's
    /// arbiters lie together; a body's run changes only when one of its pairs begins or ends (Jitter2 tells
    /// both bodies; the pair lies in one run) or code takes shapes or bodies out, so a step walks only the
    /// contacts of the bodies that changed and copies the other runs from the last order (written into the
    /// second list, then swapped).
    /// </summary>
    private List<ReportedArbiter> m_reportOrder = new();
    private List<ReportedArbiter> m_nextReportOrder = new();
    /// <summary>Each body's run in the report order, by the body's place in the list of bodies, read without a visit to the body.</summary>
    private readonly List<ReportRun> m_runs = new();
    private bool m_reportOrderChanged = true;
    private readonly Action<Arbiter> m_onPairChanges;

    public PhysicsWorld()
    {
        m_onPairChanges = OnPairChanges;
        MakeRoomForPairs(m_world);
        m_triggerFilter = new TriggerFilter(m_triggers);
        // The regular solver takes contacts in the order they were found, which follows a hash table seeded
        // anew by each process: a recorded run would play differently from one process to the next. This mode
        // solves them in the order of their shapes' ids.
        m_world.SolveMode = SolveMode.Deterministic;
        m_world.Gravity = Physics.gravity;
        m_queries = new PhysicsQueries(m_world);
        Current = this;
    }

    /// <summary>The world of the running game, or null when no host has physics.</summary>
    internal static PhysicsWorld? Current { get; private set; }

    internal World World => m_world;

    internal PhysicsQueries Queries
    {
        get
        {
            Sync();
            return m_queries;
        }
    }

    /// <summary>
    /// The collider whose shape this is now, or null for a shape it no longer has (taken out or rebuilt) and for
    /// shapes the engine did not build.
    /// </summary>
    internal static Collider? ColliderOf(RigidBodyShape shape)
    {
        Collider? c = shape switch
        {
            BoxColliderShape s => s.collider,
            PlacedColliderShape s => s.collider,
            SphereColliderShape s => s.collider,
            CapsuleColliderShape s => s.collider,
            _ => null,
        };
        return c is not null && ReferenceEquals(c.InternalShape, shape) ? c : null;
    }

    /// <summary>True for a collider whose body does not move on its own now: static, or asleep.</summary>
    internal static bool IsResting(Collider c) => c.InternalBody is { } body && IsStill(body);

    private static bool IsStill(JBody body) => body.MotionType == MotionType.Static || !body.IsActive;

    /// <summary>Whether the two colliders touched (or overlapped, with a trigger among them) in the last step.</summary>
    internal bool Touching(Collider a, Collider b)
    {
        if (a.InternalShape is null || b.InternalShape is null) return false;
        var key = new PairKey(a, a.InternalShape.ShapeId, b, b.InternalShape.ShapeId);
        return m_triggers.Contains(key) || m_collisions.Contains(key);
    }

    internal void AddBody(Rigidbody rb)
    {
        rb.CreateBody(m_world);
        MakeRoomForContacts(rb.InternalBody!, moving: true);
        rb.InternalBody!.BeginCollide += m_onPairChanges;
        rb.InternalBody.EndCollide += m_onPairChanges;
        rb.InternalIndex = m_bodies.Count;
        m_bodies.Add(rb);
        m_runs.Add(new ReportRun(0, 0, stale: true));
        m_reportOrderChanged = true;
        RebuildCollidersBelow(rb.transform);
    }

    // Colliders already in the world below a body that joins now belong to it. Walked in place, in the
    // order of GetComponentsInChildren, so a body switching on makes no list of them.
    private void RebuildCollidersBelow(Transform t)
    {
        List<Component> components = t.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && !c.m_destroyed && c.IsEffective) Rebuild(c);
        for (int i = 0; i < t.childCount; i++) RebuildCollidersBelow(t.GetChild(i));
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.InternalBody is null) return;
        while (rb.InternalColliders.Count > 0)
        {
            Collider c = rb.InternalColliders[^1];
            Detach(c);
            Wait(c);
        }
        JBody body = rb.InternalBody;
        body.BeginCollide -= m_onPairChanges;
        body.EndCollide -= m_onPairChanges;
        rb.ForgetBody();
        m_world.Remove(body);
        int index = rb.InternalIndex;
        m_bodies.RemoveAt(index);
        m_runs.RemoveAt(index);
        for (int i = index; i < m_bodies.Count; i++) m_bodies[i].InternalIndex = i;
        rb.InternalIndex = -1;
        m_reportOrderChanged = true;
    }

    internal void AddCollider(Collider c) => Wait(c);

    internal void RemoveCollider(Collider c)
    {
        m_waiting.Remove(c);
        Detach(c);
    }

    /// <summary>Takes the collider out and puts it back, with its current geometry, before the next step or query.</summary>
    internal void Rebuild(Collider c)
    {
        Detach(c);
        Wait(c);
    }

    internal void AddJoint(FixedJoint j) => m_joints.Add(j);

    internal void RemoveJoint(FixedJoint j) => m_joints.Remove(j);

    protected internal override void FixedStep(float fixedDeltaTime)
    {
        Sync();
        List<Rigidbody> bodies = m_bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(fixedDeltaTime);
        m_world.Gravity = Physics.gravity;
        m_triggers.BeginStep();
        m_world.Step(fixedDeltaTime, false);
        for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        WriteBackPoses();
        FindKinematicTriggerOverlaps();
        m_triggers.KeepResting();
        m_triggers.SortByShapes();
        // A script type made during the callbacks hears stays from the next step on.
        bool collisionStays = BehaviourHooks.SomeCollisionStay;
        CollectCollisions(collisionStays);
        m_dispatcher.Dispatch(m_triggers, m_collisions, collisionStays);
    }

    protected internal override void Shutdown()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        m_triggers.Clear();
        m_collisions.Clear();
        m_reportOrder.Clear();
        m_reportOrderChanged = true;
        m_world.Dispose();
    }

    /// <summary>Gives the colliders that joined or changed since the last step their place in the world.</summary>
    internal void PlaceWaitingColliders()
    {
        for (int i = 0; i < m_waiting.Count; i++)
        {
            Collider c = m_waiting[i];
            if (!c.IsEffective || !c.IsAlive || c.InternalShape is not null) continue;
            Rigidbody? owner = OwnerOf(c);
            if (owner is not null) AttachToBody(c, owner);
            else AddStatic(c);
        }
        m_waiting.Clear();
    }

    /// <summary>Places waiting colliders and follows what code changed since the last step.</summary>
    private void Sync()
    {
        PlaceWaitingColliders();

        bool triggers = false;
        List<Rigidbody> bodies = m_bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.InternalMassDirty) rb.ApplyMass();
            if (rb.transform.PoseVersion != rb.InternalSyncedPoseVersion) rb.PullPoseFromTransform();
            triggers |= rb.HasTrigger();
        }

        List<Collider> statics = m_statics;
        for (int i = statics.Count - 1; i >= 0; i--)
        {
            Collider c = statics[i];
            triggers |= c.isTrigger;
            Transform t = c.transform;
            if (t.PoseVersion == c.InternalBuiltPoseVersion) continue;
            if (Vector3.Abs(t.lossyScale) != c.InternalBuiltScale)
            {
                RemoveStatic(c);
                AddStatic(c);
                continue;
            }
            JBody body = c.InternalBody!;
            body.Position = t.position;
            body.Orientation = t.rotation;
            c.InternalBuiltPoseVersion = t.PoseVersion;
        }

        for (int i = 0; i < m_joints.Count; i++) m_joints[i].Refresh(m_world);

        // The filter runs for every touching pair inside the step, so it is handed to Jitter2 only while a
        // trigger is in the world. No code runs between here and the step, so no collider becomes one in between.
        m_world.NarrowPhaseFilter = triggers ? m_triggerFilter : null;
    }

    private void WriteBackPoses()
    {
        List<Rigidbody> bodies = m_bodies;
        bool movedChildren = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].InternalBody!.IsActive) continue;
            bodies[i].PushPoseToTransform();
            movedChildren |= bodies[i].transform.childCount > 0;
        }
        if (!movedChildren) return;
        // A body below another body was moved along when its parent's pose was written: put it back.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].transform.PoseVersion != bodies[i].InternalSyncedPoseVersion) bodies[i].PushPoseToTransform();
    }

    /// <summary>
    /// Jitter2 does not test a kinematic body against static or other kinematic ones; the trigger overlaps of
    /// such pairs (a moving platform passing through a zone) are found here.
    /// </summary>
    private void FindKinematicTriggerOverlaps()
    {
        List<Rigidbody> bodies = m_bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (!rb.isKinematic) continue;
            JBody body = rb.InternalBody!;
            List<Collider> colliders = rb.InternalColliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                Collider c = colliders[k];
                RigidBodyShape shape = c.InternalShape!;
                m_nearby.Clear();
                m_world.DynamicTree.Query(m_nearby, shape.WorldBoundingBox);
                for (int n = 0; n < m_nearby.Count; n++)
                {
                    if (m_nearby[n] is not RigidBodyShape near || near.RigidBody is not { } nearBody) continue;
                    if (ReferenceEquals(nearBody, body) || nearBody.MotionType == MotionType.Dynamic) continue;
                    if (ColliderOf(near) is not { } other || !c.isTrigger && !other.isTrigger) continue;
                    if (NarrowPhase.Overlap(shape, near, body.Orientation, nearBody.Orientation, body.Position, nearBody.Position))
                        m_triggers.TryAdd(new PairKey(c, shape.ShapeId, other, near.ShapeId), out _);
                }
            }
        }
    }

    /// <summary>This step's collisions from the world's arbiters, in the report order; whether each rests only when stays are handed out.</summary>
    private void CollectCollisions(bool stays)
    {
        m_collisions.BeginStep();
        // A pair that code removes with its shape or body changes the number of arbiters without an event.
        if (m_reportOrderChanged || m_reportOrder.Count != m_world.RawData.Contacts.Length) Reorder();
        FindArbitersWithoutPoints();
        ReadOnlySpan<ReportedArbiter> order = CollectionsMarshal.AsSpan(m_reportOrder);
        for (int i = 0; i < order.Length; i++) AddCollision(order[i], stays);
    }

    /// <summary>The body whose run holds the arbiter (see <see cref="WalkReportOrder"/>) walks its contacts again.</summary>
    private void OnPairChanges(Arbiter arbiter)
    {
        if ((arbiter.Body1.Tag as Rigidbody ?? arbiter.Body2.Tag as Rigidbody) is { InternalIndex: >= 0 } reporter)
            CollectionsMarshal.AsSpan(m_runs)[reporter.InternalIndex].stale = true;
        m_reportOrderChanged = true;
    }

    /// <summary>
    /// Walks the bodies whose pairs changed and keeps the runs of the others; when that does not account
    /// for every arbiter (a pair went silently), walks every body.
    /// </summary>
    private void Reorder()
    {
        m_reportOrderChanged = false;
        if (!WriteNextOrder(walkAll: false)) WriteNextOrder(walkAll: true);
        (m_reportOrder, m_nextReportOrder) = (m_nextReportOrder, m_reportOrder);
    }

    /// <summary>Writes every body's run into the next order, walking the stale ones (or all); false when it misses an arbiter.</summary>
    private bool WriteNextOrder(bool walkAll)
    {
        List<ReportedArbiter> next = m_nextReportOrder;
        next.Clear();
        ReadOnlySpan<ReportedArbiter> last = CollectionsMarshal.AsSpan(m_reportOrder);
        Span<ReportRun> runs = CollectionsMarshal.AsSpan(m_runs);
        for (int i = 0; i < runs.Length; i++)
        {
            ref ReportRun run = ref runs[i];
            int start = next.Count;
            if (walkAll || run.stale) WalkReportOrder(m_bodies[i], next);
            else next.AddRange(last.Slice(run.start, run.count));
            run = new ReportRun(start, next.Count - start, stale: false);
        }
        return next.Count == m_world.RawData.Contacts.Length;
    }

    /// <summary>Where a body's arbiters lie in the report order, and whether a pair of it began or ended since.</summary>
    private struct ReportRun(int start, int count, bool stale)
    {
        public readonly int start = start;
        public readonly int count = count;
        public bool stale = stale;
    }

    /// <summary>An arbiter with the pair of colliders its shapes belong to (none when a shape has no collider).</summary>
    private readonly record struct ReportedArbiter(Arbiter Arbiter, PairKey Key, bool HasColliders);

    /// <summary>The body's run: its contacts by their shapes' ids, where between two rigid bodies the first one of the arbiter reports the pair.</summary>
    private static void WalkReportOrder(Rigidbody rb, List<ReportedArbiter> order)
    {
        JBody body = rb.InternalBody!;
        if (body.Contacts.Count == 0) return;
        int from = order.Count;
        foreach (Arbiter arbiter in body.Contacts)
        {
            JBody first = arbiter.Body1;
            if (!ReferenceEquals(first, body) && first.Tag is Rigidbody) continue;
            ArbiterKey key = arbiter.Handle.Data.Key;
            Collider? c1 = ColliderOf(first, key.Key1);
            Collider? c2 = ColliderOf(arbiter.Body2, key.Key2);
            order.Add(c1 is null || c2 is null
                ? new ReportedArbiter(arbiter, default, false)
                : new ReportedArbiter(arbiter, new PairKey(c1, key.Key1, c2, key.Key2), true));
        }
        CollectionsMarshal.AsSpan(order)[from..].Sort(s_byShapeIds);
    }

    /// <summary>
    /// A body's contacts in the order of their shapes' ids, which is the order the colliders joined the world: the
    /// library keeps them in the order it found them, which follows a hash table seeded anew by each process.
    /// A comparison made once, since sorting through a comparer object makes a new delegate on every sort.
    /// </summary>
    private static readonly Comparison<ReportedArbiter> s_byShapeIds = static (x, y) =>
    {
        ArbiterKey a = x.Arbiter.Handle.Data.Key, b = y.Arbiter.Handle.Data.Key;
        return a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);
    };

    /// <summary>
    /// The shape pairs whose arbiters hold no contact point (bounds that overlap, shapes apart), read from the
    /// library's own list of arbiters in the order they lie in memory: most arbiters touch, and a walk over
    /// them in the report order would jump about in memory for each.
    /// </summary>
    private void FindArbitersWithoutPoints()
    {
        m_withoutPoints.Clear();
        foreach (ref ContactData data in m_world.RawData.Contacts)
            if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                m_withoutPoints.Add(ShapePair(data.Key.Key1, data.Key.Key2));
    }

    /// <summary>A pair of shape ids, the smaller first, as a <see cref="PairKey"/> orders them.</summary>
    private static (ulong, ulong) ShapePair(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    private void AddCollision(in ReportedArbiter reported, bool stays)
    {
        if (!reported.HasColliders) return;
        PairKey key = reported.Key;
        if (m_withoutPoints.Count > 0 && m_withoutPoints.Contains((key.firstShape, key.secondShape))) return;
        Arbiter arbiter = reported.Arbiter;
        if (!m_collisions.TryAdd(key, out int index)) return;
        ref ContactPair pair = ref m_collisions.Entry(index);
        pair.arbiter = arbiter;
        if (stays) pair.resting = IsStill(arbiter.Body1) && IsStill(arbiter.Body2);
    }

    // Rigidbody is sealed, so testing for it first is one compare; most contacts are between rigid bodies.
    private static Collider? ColliderOf(JBody body, ulong shapeId) => body.Tag switch
    {
        Rigidbody rb => rb.ColliderWithShape(shapeId),
        Collider c => c,
        _ => null,
    };

    /// <summary>The nearest rigid body in the world on the collider's object or above it.</summary>
    private static Rigidbody? OwnerOf(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.InternalBody is not null) return rb;
        }
        return null;
    }

    private void Wait(Collider c)
    {
        if (!m_waiting.Contains(c)) m_waiting.Add(c);
    }

    private static void AttachToBody(Collider c, Rigidbody rb)
    {
        // The shape is placed relative to the body, so the body must first be where its transform is.
        if (rb.transform.PoseVersion != rb.InternalSyncedPoseVersion) rb.PullPoseFromTransform();
        JBody body = rb.InternalBody!;
        RigidBodyShape shape = BuildShape(c, body.Position, body.Orientation);
        if (!TryAddShape(body, shape, c, MassInertiaUpdateMode.Preserve)) return;
        c.InternalShape = shape;
        c.InternalBody = body;
        c.InternalAttachedRigidbody = rb;
        c.InternalHeardStep = -1;
        FindListeners(c);
        rb.InternalColliders.Add(c);
        rb.InternalSoleCollider = rb.InternalColliders.Count == 1 ? c : null;
        rb.InternalMassDirty = true;
    }

    private void AddStatic(Collider c)
    {
        Transform t = c.transform;
        JBody body = m_world.CreateRigidBody();
        MakeRoomForContacts(body, moving: false);
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Position = t.position;
        body.Orientation = t.rotation;
        RigidBodyShape shape = BuildShape(c, t.position, t.rotation);
        if (!TryAddShape(body, shape, c, MassInertiaUpdateMode.Update))
        {
            m_world.Remove(body);
            return;
        }
        c.InternalShape = shape;
        c.InternalBody = body;
        c.InternalBuiltPoseVersion = t.PoseVersion;
        c.InternalBuiltScale = Vector3.Abs(t.lossyScale);
        FindListeners(c);
        m_statics.Add(c);
    }

    /// <summary>
    /// Jitter2 finds a pair's arbiter in a table split into parts by the pair's key, each part empty until a
    /// pair first falls in it, which happens inside the step now and then through a level. The parts are
    /// given room for the pairs of a level once, with the world; they are reached by name, the library
    /// offering no call for it (a later version that renames them fails every world's creation).
    /// </summary>
    private static void MakeRoomForPairs(World world)
    {
        const BindingFlags inside = BindingFlags.Instance | BindingFlags.NonPublic;
        object table = typeof(World).GetField("arbiters", inside)!.GetValue(world)!;
        var parts = (Dictionary<ArbiterKey, Arbiter>[])table.GetType().GetField("dictionaries", inside)!.GetValue(table)!;
        foreach (Dictionary<ArbiterKey, Arbiter> part in parts) part.EnsureCapacity(PairsPerPart);
    }

    private const int PairsPerPart = 16;

    /// <summary>
    /// The contacts a body usually has at once. Jitter2 makes a body's set of contacts (and a moving body's
    /// list of the bodies it touches) empty and grows them as pairs begin, inside the step; made this large
    /// with the body, as its object is made, a body's first contacts allocate nothing during play. Jitter2
    /// offers no call for it, so its fields are reached by name (a later version that renames them fails
    /// every body's creation, and with it every physics test).
    /// </summary>
    private const int UsualContacts = 4;

    private static void MakeRoomForContacts(JBody body, bool moving)
    {
        ContactsOf(body).EnsureCapacity(UsualContacts);
        List<JBody> touching = ConnectionsOf(body);
        if (moving && touching.Capacity < UsualContacts) touching.Capacity = UsualContacts;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> ConnectionsOf(JBody body);

    /// <summary>The contact-hook scripts of a collider taking its place: of its object, and of its rigid body's when that is another.</summary>
    private static void FindListeners(Collider c)
    {
        GameObject go = c.gameObject;
        c.InternalOwnListeners.Refresh(go);
        Rigidbody? rb = c.InternalAttachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go)) c.InternalBodyListeners.Refresh(rb.gameObject);
    }

    /// <summary>
    /// Jitter2 refuses a shape whose bounds are too large for its tree; a collider scaled that far by code (the
    /// loader refuses such content) is left out of the world with one error, and the game goes on.
    /// </summary>
    private static bool TryAddShape(JBody body, RigidBodyShape shape, Collider c, MassInertiaUpdateMode mode)
    {
        try
        {
            body.AddShape(shape, mode);
            return true;
        }
        catch (ArgumentOutOfRangeException e)
        {
            Debug.LogError($"Physics: the collider of '{c.transform.GetPath()}' is too large to place and is left out: {e.Message.Split('(')[0].Trim()}");
            return false;
        }
    }

    private void RemoveStatic(Collider c)
    {
        m_world.Remove(c.InternalBody!);
        m_statics.Remove(c);
        c.InternalShape = null;
        c.InternalBody = null;
    }

    private void Detach(Collider c)
    {
        if (c.InternalShape is null) return;
        Rigidbody? rb = c.InternalAttachedRigidbody;
        if (rb is null)
        {
            RemoveStatic(c);
            return;
        }
        if (rb.InternalBody is not null)
        {
            rb.InternalBody.RemoveShape(c.InternalShape, MassInertiaUpdateMode.Preserve);
            rb.InternalMassDirty = true;
        }
        rb.InternalColliders.Remove(c);
        rb.InternalSoleCollider = rb.InternalColliders.Count == 1 ? rb.InternalColliders[0] : null;
        c.InternalShape = null;
        c.InternalBody = null;
        c.InternalAttachedRigidbody = null;
        c.InternalHeardStep = -1;
    }

    /// <summary>The collider's shape, scaled by its transform and placed relative to the body at the given pose.</summary>
    private static RigidBodyShape BuildShape(Collider c, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        Transform t = c.transform;
        RigidBodyShape shape = c.CreateShape(Vector3.Abs(t.lossyScale), out Quaternion alignment);
        Quaternion toBody = Quaternion.Inverse(bodyRotation);
        Vector3 offset = toBody * (t.TransformPoint(c.LocalCenter) - bodyPosition);
        Quaternion turn = Quaternion.Normalize(toBody * t.rotation * alignment);
        bool turned = MathF.Abs(MathF.Abs(turn.W) - 1f) > 1e-6f;
        if (offset.LengthSquared() < 1e-12f && !turned) return shape;
        return new PlacedColliderShape(c, shape, offset, JMatrix.CreateFromQuaternion(turn));
    }
}
