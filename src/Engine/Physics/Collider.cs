using System;
using System.Globalization;
using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest rigid body on its object or above it;
/// without one it is static and follows its transform when code moves it. A trigger reports overlaps and
/// pushes nothing.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    /// <summary>The Jitter2 shape while the collider is in the world.</summary>
    internal RigidBodyShape? InternalShape;
    /// <summary>The Jitter2 body carrying the shape: the rigid body's, or the collider's own static one.</summary>
    internal JBody? InternalBody;
    internal Rigidbody? InternalAttachedRigidbody;
    /// <summary>For a static collider: the transform pose and scale its body was built from.</summary>
    internal int InternalBuiltPoseVersion;
    internal Vector3 InternalBuiltScale;
    /// <summary>The contact-hook scripts of this collider's object, and of its rigid body's object when that is another.</summary>
    internal readonly ContactListeners InternalOwnListeners = new();
    internal readonly ContactListeners InternalBodyListeners = new();
    /// <summary>
    /// The hooks those scripts override, as the contact step numbered <see cref="InternalHeardStep"/> found
    /// them; a new rigid body forgets them, as its scripts are others.
    /// </summary>
    internal ContactListeners.Hooks InternalHeard;
    internal int InternalHeardStep = -1;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (InternalShape is null && IsEffective) PhysicsWorld.Current?.PlaceWaitingColliders();
            return InternalAttachedRigidbody;
        }
    }

    /// <summary>
    /// True when this collider and <paramref name="other"/> touched, or overlapped with a trigger among them, in
    /// the last physics step. A script on a body's object gets the hooks of all the body's colliders; this tells
    /// which of them met the other.
    /// </summary>
    public bool IsTouching(Collider other) => other is not null && (PhysicsWorld.Current?.Touching(this, other) ?? false);

    /// <summary>The centre of the shape in the collider's own space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>
    /// The shape at the given absolute world scale, centred at the origin, and the turn that lines it up with
    /// the collider's axes (Jitter2 capsules stand along y).
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion alignment);

    /// <summary>The value, when Jitter2 can place a shape of it; a size or offset beyond <see cref="PhysicsWorld.MaxLength"/> is refused where it is set.</summary>
    protected float CheckedLength(float value, string field) =>
        Fits(value) ? value : throw TooLong(value.ToString(CultureInfo.InvariantCulture), field);

    protected Vector3 CheckedLength(Vector3 value, string field) =>
        Fits(value.X) && Fits(value.Y) && Fits(value.Z) ? value : throw TooLong(FormattableString.Invariant($"[{value.X}, {value.Y}, {value.Z}]"), field);

    private static bool Fits(float f) => float.IsFinite(f) && MathF.Abs(f) <= PhysicsWorld.MaxLength;

    private ArgumentOutOfRangeException TooLong(string value, string field) => new(nameof(value),
        FormattableString.Invariant($"{Describe(Kind)}: {field} {value} is out of range; sizes and offsets of colliders are at most {PhysicsWorld.MaxLength} along any axis"));

    /// <summary>The kind of collider in messages, "box collider" and the like.</summary>
    private protected abstract string Kind { get; }

    /// <summary>Authored geometry changed: rebuild the shape before the next step or query.</summary>
    protected void GeometryChanged()
    {
        if (IsEffective) PhysicsWorld.Current?.Rebuild(this);
    }

    internal override void EngineEnable() => PhysicsWorld.Current?.AddCollider(this);

    internal override void EngineDisable() => PhysicsWorld.Current?.RemoveCollider(this);
}
