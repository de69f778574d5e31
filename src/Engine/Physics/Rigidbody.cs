using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// Puts its object under the physics simulation: gravity, forces and contacts move it, and its pose is
/// written back to the transform after each step. Colliders on the object and on children without a rigid
/// body of their own make up its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private float m_mass = 1f;
    [SerializeField] private float m_drag;
    [SerializeField] private float m_angularDrag = 0.05f;
    [SerializeField] private bool m_useGravity = true;
    [SerializeField] private bool m_isKinematic;
    [SerializeField] private RigidbodyConstraints m_constraints;

    internal JBody? InternalBody;
    internal readonly List<Collider> InternalColliders = new();
    /// <summary>The only collider when there is exactly one, the common case, found without a search.</summary>
    internal Collider? InternalSoleCollider;
    internal bool InternalMassDirty;
    /// <summary>The transform's pose version when the body and the transform last agreed.</summary>
    internal int InternalSyncedPoseVersion;
    /// <summary>This body's place in the world's list of bodies while it is in the world.</summary>
    internal int InternalIndex = -1;
    /// <summary>Velocity at the start of the current step, for the relative velocity of contacts.</summary>
    internal Vector3 InternalStepStartVelocity;
    /// <summary>Where the body was when the current step began, for the axes it may not move along.</summary>
    private Vector3 m_stepStartPosition;
    private Vector3 m_lastFinitePosition;
    private Quaternion m_lastFiniteRotation = Quaternion.Identity;
    private bool m_restoredLastStep;
    private float m_dampedStep;
    private Vector3 m_force;
    private Vector3 m_torque;
    private Vector3 m_angularAcceleration;
    private Vector3 m_pendingVelocity;
    private Vector3 m_pendingAngularVelocity;
    private bool m_hasMoveTarget;
    private Vector3 m_movePosition;
    private bool m_hasMoveRotation;
    private Quaternion m_moveRotation;
    private bool m_wakePending;

    public float mass
    {
        get => m_mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"{Describe("rigid body")}: mass must be a positive number, not {value}");
            m_mass = value;
            InternalMassDirty = true;
        }
    }

    /// <summary>Linear drag: each step multiplies the velocity by 1 / (1 + dt × drag).</summary>
    public float drag
    {
        get => m_drag;
        set { m_drag = MathF.Max(0f, value); m_dampedStep = 0f; }
    }

    /// <summary>Angular drag, applied like <see cref="drag"/> to the angular velocity.</summary>
    public float angularDrag
    {
        get => m_angularDrag;
        set { m_angularDrag = MathF.Max(0f, value); m_dampedStep = 0f; }
    }

    public bool useGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            if (InternalBody is not null) { InternalBody.AffectedByGravity = value; Wake(); }
        }
    }

    /// <summary>A kinematic body is moved by code (MovePosition, MoveRotation) and pushes others without being pushed.</summary>
    public bool isKinematic
    {
        get => m_isKinematic;
        set
        {
            m_isKinematic = value;
            if (InternalBody is null) return;
            InternalBody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            InternalMassDirty = true;
            Wake();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => m_constraints;
        set
        {
            m_constraints = value & RigidbodyConstraints.FreezeAll;
            if (InternalBody is not null) InternalBody.AllowedMotion = AllowedMotion(m_constraints);
        }
    }

    /// <summary>Velocity in m/s, world space.</summary>
    public Vector3 velocity
    {
        get => InternalBody is null ? m_pendingVelocity : (Vector3)InternalBody.Velocity;
        set
        {
            Vector3 v = FreezeLinear(value);
            if (InternalBody is null) { m_pendingVelocity = v; return; }
            InternalBody.Velocity = v;
            Wake();
        }
    }

    /// <summary>Angular velocity in radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => InternalBody is null ? m_pendingAngularVelocity : (Vector3)InternalBody.AngularVelocity;
        set
        {
            Vector3 w = FreezeAngular(value);
            if (InternalBody is null) { m_pendingAngularVelocity = w; return; }
            InternalBody.AngularVelocity = w;
            Wake();
        }
    }

    /// <summary>The body's world position; setting it moves the body and its transform at once.</summary>
    public Vector3 position
    {
        get => InternalBody is null ? transform.position : (Vector3)InternalBody.Position;
        set
        {
            transform.position = value;
            PullPoseFromTransform();
        }
    }

    public Quaternion rotation
    {
        get => InternalBody is null ? transform.rotation : (Quaternion)InternalBody.Orientation;
        set
        {
            transform.rotation = value;
            PullPoseFromTransform();
        }
    }

    public bool IsSleeping() => InternalBody is not null && !InternalBody.IsActive && !m_wakePending;

    /// <summary>Puts the body and the bodies touching it to sleep until something wakes them.</summary>
    public void Sleep()
    {
        if (InternalBody is null || InternalBody.MotionType == MotionType.Static) return;
        m_wakePending = false;
        if (InternalBody.IsActive) InternalBody.World.ForceSleepIsland(InternalBody.Island);
    }

    public void WakeUp() => Wake();

    /// <summary>
    /// Moves the body toward the position during the next step: a kinematic body sweeps there and pushes
    /// what is in its way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (InternalBody is null || !m_isKinematic) { position = target; return; }
        m_movePosition = target;
        m_hasMoveTarget = true;
        Wake();
    }

    public void MoveRotation(Quaternion target)
    {
        if (InternalBody is null || !m_isKinematic) { rotation = target; return; }
        m_moveRotation = Quaternion.Normalize(target);
        m_hasMoveRotation = true;
        Wake();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        switch (mode)
        {
            case ForceMode.Force: m_force += force; break;
            case ForceMode.Acceleration: m_force += force * m_mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / m_mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
        Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force applied at a world point: it pushes the body and turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        // The mass-free modes become the force or impulse that gives the same push, so the turn follows the inertia.
        bool instant = mode is ForceMode.Impulse or ForceMode.VelocityChange;
        Vector3 push = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * m_mass : force;
        ForceMode asMode = instant ? ForceMode.Impulse : ForceMode.Force;
        AddForce(push, asMode);
        AddTorque(Vector3.Cross(worldPoint - position, push), asMode);
    }

    /// <summary>A torque about the world axes; the force and impulse modes go through the body's inertia, the other two do not.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        switch (mode)
        {
            case ForceMode.Force: m_torque += torque; break;
            case ForceMode.Acceleration: m_angularAcceleration += torque; break;
            case ForceMode.Impulse: ChangeAngularVelocity(InverseInertiaTimes(torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
        }
        Wake();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> of <paramref name="explosionForce"/> at the centre,
    /// falling linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 pushes with full force at
    /// any distance). The direction is taken from a centre lowered by <paramref name="upwardsModifier"/>, which
    /// lifts what is blown apart.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed()) return;
        Vector3 at = position;
        float distance = Vector3.Distance(at, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        Vector3 direction = (at - (explosionPosition - new Vector3(0f, upwardsModifier, 0f))).normalized;
        if (direction == Vector3.Zero) direction = Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    internal override void EngineEnable() => PhysicsWorld.Current?.AddBody(this);

    internal override void EngineDisable() => PhysicsWorld.Current?.RemoveBody(this);

    /// <summary>Creates the Jitter2 body at the transform's pose with the authored settings.</summary>
    internal void CreateBody(Jitter2.World world)
    {
        JBody body = world.CreateRigidBody();
        body.Tag = this;
        body.MotionType = m_isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Position = transform.position;
        body.Orientation = transform.rotation;
        m_lastFinitePosition = transform.position;
        m_lastFiniteRotation = transform.rotation;
        body.AffectedByGravity = m_useGravity;
        body.AllowedMotion = AllowedMotion(m_constraints);
        body.Velocity = m_pendingVelocity;
        body.AngularVelocity = m_pendingAngularVelocity;
        InternalBody = body;
        m_dampedStep = 0f;
        InternalMassDirty = true;
        InternalSyncedPoseVersion = transform.PoseVersion;
    }

    /// <summary>Keeps the velocities for a later return to the world and forgets the body.</summary>
    internal void ForgetBody()
    {
        if (InternalBody is null) return;
        m_pendingVelocity = InternalBody.Velocity;
        m_pendingAngularVelocity = InternalBody.AngularVelocity;
        InternalBody = null;
        m_force = m_torque = m_angularAcceleration = Vector3.Zero;
        m_hasMoveTarget = m_hasMoveRotation = m_wakePending = false;
    }

    internal Collider? ColliderWithShape(ulong shapeId)
    {
        if (InternalSoleCollider is not null) return InternalSoleCollider;
        List<Collider> list = InternalColliders;
        for (int i = 0; i < list.Count; i++)
            if (list[i].InternalShape!.ShapeId == shapeId) return list[i];
        return null;
    }

    /// <summary>Whether one of the colliders of this body is a trigger.</summary>
    internal bool HasTrigger()
    {
        if (InternalSoleCollider is not null) return InternalSoleCollider.isTrigger;
        List<Collider> list = InternalColliders;
        for (int i = 0; i < list.Count; i++)
            if (list[i].isTrigger) return true;
        return false;
    }

    internal void ApplyMass()
    {
        InternalMassDirty = false;
        JBody body = InternalBody!;
        if (body.Shapes.Count > 0) body.SetMassInertia(m_mass);
        else body.SetMassInertia(JSymmetricMatrix.CreateScale(new JVector(m_mass / 6f)), m_mass, false);
    }

    /// <summary>Moves the body to where code put the transform; contacts of the old place are dropped.</summary>
    internal void PullPoseFromTransform()
    {
        Transform t = transform;
        InternalSyncedPoseVersion = t.PoseVersion;
        if (InternalBody is null) return;
        InternalBody.Position = t.position;
        InternalBody.Orientation = t.rotation;
        Wake();
    }

    internal void PushPoseToTransform()
    {
        Transform t = transform;
        t.SetPositionAndRotation(InternalBody!.Position, InternalBody.Orientation);
        InternalSyncedPoseVersion = t.PoseVersion;
    }

    /// <summary>Before the step: drag for this step length, accumulated forces, kinematic moves.</summary>
    internal void BeforeStep(float dt)
    {
        JBody body = InternalBody!;
        if (m_dampedStep != dt)
        {
            m_dampedStep = dt;
            body.Damping = (DampingFactor(m_drag, dt), DampingFactor(m_angularDrag, dt));
        }
        if (m_force != Vector3.Zero || m_torque != Vector3.Zero || m_angularAcceleration != Vector3.Zero)
        {
            ChangeVelocity(m_force * (dt / m_mass));
            ChangeAngularVelocity(InverseInertiaTimes(m_torque * dt) + m_angularAcceleration * dt);
            m_force = m_torque = m_angularAcceleration = Vector3.Zero;
        }
        if (m_hasMoveTarget)
        {
            m_hasMoveTarget = false;
            body.Velocity = FreezeLinear((m_movePosition - (Vector3)body.Position) / dt);
        }
        else if (m_isKinematic) body.Velocity = JVector.Zero;
        if (m_hasMoveRotation)
        {
            m_hasMoveRotation = false;
            Quaternion current = body.Orientation;
            Quaternion delta = Quaternion.Normalize(m_moveRotation * Quaternion.Inverse(current));
            if (delta.W < 0f) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            Vector3 axis = new Vector3(delta.X, delta.Y, delta.Z).normalized;
            body.AngularVelocity = FreezeAngular(axis * (angle / dt));
        }
        else if (m_isKinematic) body.AngularVelocity = JVector.Zero;
        m_wakePending = false;
        InternalStepStartVelocity = body.Velocity;
        m_stepStartPosition = body.Position;
    }

    /// <summary>
    /// After the step: puts the body back on its frozen position axes and takes their speed away (written into
    /// the body's data, so its contacts and their warm start are kept); then, should the step have left it
    /// with a position, rotation or velocity that is not finite, puts it back where it last was whole, at rest.
    /// </summary>
    internal void AfterStep()
    {
        JBody body = InternalBody!;
        if (!body.IsActive) return;
        ref RigidBodyData data = ref body.Data;
        if ((m_constraints & RigidbodyConstraints.FreezePosition) != 0)
        {
            Vector3 p = data.Position;
            data.Position = new Vector3(
                (m_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? m_stepStartPosition.X : p.X,
                (m_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? m_stepStartPosition.Y : p.Y,
                (m_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? m_stepStartPosition.Z : p.Z);
            data.Velocity = FreezeLinear(data.Velocity);
        }
        if (IsFinite(data.Position) && IsFinite(data.Velocity) && IsFinite(data.AngularVelocity) && IsFinite(data.Orientation))
        {
            m_lastFinitePosition = data.Position;
            m_lastFiniteRotation = data.Orientation;
            m_restoredLastStep = false;
            return;
        }
        // A body that keeps failing step after step is reported once, not fifty times a second.
        if (!m_restoredLastStep)
            Debug.LogError($"Physics: '{transform.GetPath()}' left the step with a position, rotation or speed that is not a number; put back where it last was, at rest.");
        m_restoredLastStep = true;
        body.Position = m_lastFinitePosition;
        body.Orientation = m_lastFiniteRotation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        // The step also prepared the next step's velocity change from the broken state.
        ref RigidBodyData restored = ref body.Data;
        restored.DeltaVelocity = JVector.Zero;
        restored.DeltaAngularVelocity = JVector.Zero;
    }

    private static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Jitter2 damping multiplies by (1 − factor) per step; this factor gives 1 / (1 + dt × drag).</summary>
    private static float DampingFactor(float drag, float dt) => dt * drag / (1f + dt * drag);

    /// <summary>
    /// Only the rotation locks go to Jitter2. A direction along which a body may neither move nor turn gives a
    /// contact row an effective mass of 1/0: a body locked to the plane z = 0 and turning about z alone has such
    /// a direction (z itself), and a friction row along it makes NaN as soon as a contact normal is exactly
    /// (0, 1, 0). With every translation open to the solver no row can be empty; <see cref="AfterStep"/>
    /// keeps the frozen position axes instead.
    /// </summary>
    private static MotionAxes AllowedMotion(RigidbodyConstraints c) =>
        MotionAxes.Linear | (MotionAxes)(~((int)c >> 1) & (int)MotionAxes.Angular);

    private bool CanBePushed() => !m_isKinematic;

    private void Wake()
    {
        if (InternalBody is null || InternalBody.IsActive) return;
        InternalBody.SetActivationState(true);
        m_wakePending = true;
    }

    private void ChangeVelocity(Vector3 dv)
    {
        if (InternalBody is null) { m_pendingVelocity = FreezeLinear(m_pendingVelocity + dv); return; }
        InternalBody.Velocity = FreezeLinear((Vector3)InternalBody.Velocity + dv);
    }

    private void ChangeAngularVelocity(Vector3 dw)
    {
        if (InternalBody is null) { m_pendingAngularVelocity = FreezeAngular(m_pendingAngularVelocity + dw); return; }
        InternalBody.AngularVelocity = FreezeAngular((Vector3)InternalBody.AngularVelocity + dw);
    }

    private Vector3 InverseInertiaTimes(Vector3 v)
    {
        if (InternalBody is null) return v / m_mass;
        JVector jv = v;
        return JVector.Transform(jv, InternalBody.Data.InverseInertiaWorld);
    }

    private Vector3 FreezeLinear(Vector3 v) => new(
        (m_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (m_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (m_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    private Vector3 FreezeAngular(Vector3 w) => new(
        (m_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
        (m_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
        (m_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);
}
