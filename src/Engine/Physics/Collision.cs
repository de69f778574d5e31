using System.Collections.Generic;
using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// What a collision callback learns about the contact: the other collider and how the two met. The engine
/// fills one instance per callback and reuses it, so copy what you need to keep past the callback.
/// </summary>
public sealed class Collision
{
    private ContactTracker? m_tracker;
    private int m_index;
    private bool m_fromLastStep;
    private bool m_asFirst;

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of this object minus the other's at the start of the step in which they touched, in m/s.</summary>
    public Vector3 relativeVelocity
    {
        get
        {
            ref readonly ContactPair pair = ref Pair;
            Vector3 v = StepStartVelocity(pair.first) - StepStartVelocity(pair.second);
            return m_asFirst ? v : -v;
        }
    }

    /// <summary>Contact points of this step; none for an exit.</summary>
    public int contactCount => m_fromLastStep ? 0 : Pair.ContactCount();

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new System.ArgumentOutOfRangeException(nameof(index));
        return Pair.Contact(index, m_asFirst);
    }

    /// <summary>A fresh array of the contact points (allocates; prefer GetContact in code that runs every step).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var all = new ContactPoint[contactCount];
            for (int i = 0; i < all.Length; i++) all[i] = GetContact(i);
            return all;
        }
    }

    /// <summary>Points this instance at a pair of the tracker: one of this step's, or an ended one of the last step.</summary>
    internal void Show(ContactTracker tracker, int index, bool fromLastStep, bool asFirst)
    {
        m_tracker = tracker;
        m_index = index;
        m_fromLastStep = fromLastStep;
        m_asFirst = asFirst;
        ref readonly ContactPair pair = ref Pair;
        collider = asFirst ? pair.second : pair.first;
    }

    private static Vector3 StepStartVelocity(Collider c) => c.InternalAttachedRigidbody?.InternalStepStartVelocity ?? Vector3.Zero;

    private ref readonly ContactPair Pair => ref (m_fromLastStep ? m_tracker!.Previous : m_tracker!.Current)[m_index];
}
