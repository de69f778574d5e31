using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vellumark.Engine;

/// <summary>
/// Two colliders that touched in a step, with what the callbacks report: up to four contact points with
/// normals pointing from <see cref="second"/> toward <see cref="first"/>, and first's velocity minus second's.
/// </summary>
internal struct ContactPair : IEquatable<ContactPair>
{
    public Collider first;
    public Collider second;
    public Vector3 relativeVelocity;
    public int contactCount;
    private Vector3x4 m_points;
    private Vector3x4 m_normals;
    private Float4 m_separations;

    public ContactPair(Collider a, Collider b)
    {
        // One order per pair, so the same two colliders always make the same key.
        bool swap = a.GetInstanceID() > b.GetInstanceID();
        first = swap ? b : a;
        second = swap ? a : b;
    }

    /// <summary>True when the stored order is the reverse of (a, b).</summary>
    public readonly bool IsSwapped(Collider a) => !ReferenceEquals(first, a);

    public void AddContact(Vector3 point, Vector3 normalTowardFirst, float separation)
    {
        if (contactCount == Collision.MaxContacts) return;
        m_points[contactCount] = point;
        m_normals[contactCount] = normalTowardFirst;
        m_separations[contactCount] = separation;
        contactCount++;
    }

    public readonly Vector3 Point(int i) => m_points[i];
    public readonly Vector3 Normal(int i) => m_normals[i];
    public readonly float Separation(int i) => m_separations[i];

    public readonly bool Equals(ContactPair other) => ReferenceEquals(first, other.first) && ReferenceEquals(second, other.second);
    public override readonly bool Equals(object? obj) => obj is ContactPair p && Equals(p);
    public override readonly int GetHashCode() => HashCode.Combine(first.GetInstanceID(), second.GetInstanceID());

    [InlineArray(Collision.MaxContacts)]
    private struct Vector3x4 { private Vector3 m_element; }

    [InlineArray(Collision.MaxContacts)]
    private struct Float4 { private float m_element; }
}
