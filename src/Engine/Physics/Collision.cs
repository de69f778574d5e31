using System.Collections.Generic;
using System.Numerics;

namespace Vellumark.Engine;

/// <summary>
/// What a collision callback learns about the contact: the other collider and how the two met. The engine
/// fills one instance per callback and reuses it, so copy what you need to keep past the callback.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    private readonly ContactPoint[] m_contacts = new ContactPoint[MaxContacts];

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of this object minus the other's at the start of the step in which they touched, in m/s.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Contact points of this step; none for an exit.</summary>
    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new System.ArgumentOutOfRangeException(nameof(index));
        return m_contacts[index];
    }

    /// <summary>A fresh array of the contact points (allocates; prefer GetContact in code that runs every step).</summary>
    public ContactPoint[] contacts => m_contacts[..contactCount];

    /// <summary>Replaces the list's content with the contact points; returns their number.</summary>
    public int GetContacts(List<ContactPoint> into)
    {
        into.Clear();
        for (int i = 0; i < contactCount; i++) into.Add(m_contacts[i]);
        return contactCount;
    }

    internal void Fill(in ContactPair pair, bool asFirst)
    {
        collider = asFirst ? pair.second : pair.first;
        relativeVelocity = asFirst ? pair.relativeVelocity : -pair.relativeVelocity;
        contactCount = pair.contactCount;
        Collider self = asFirst ? pair.first : pair.second;
        for (int i = 0; i < pair.contactCount; i++)
        {
            Vector3 normal = pair.Normal(i);
            m_contacts[i] = new ContactPoint(pair.Point(i), asFirst ? normal : -normal, pair.Separation(i), self, collider);
        }
    }
}
