using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vellumark.Engine;

/// <summary>Two colliders in one fixed order (by instance id), so the same two always make the same key.</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public readonly Collider first;
    public readonly Collider second;
    private readonly long m_ids;

    public PairKey(Collider a, Collider b)
    {
        int ia = a.GetInstanceID(), ib = b.GetInstanceID();
        bool swap = ia > ib;
        first = swap ? b : a;
        second = swap ? a : b;
        m_ids = swap ? (long)ib << 32 | (uint)ia : (long)ia << 32 | (uint)ib;
    }

    public bool Equals(PairKey other) => m_ids == other.m_ids;
    public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
    public override int GetHashCode() => m_ids.GetHashCode();
}

/// <summary>
/// Two colliders that touched in a step, with what the callbacks report: up to four contact points with
/// normals pointing from <see cref="second"/> toward <see cref="first"/>.
/// </summary>
internal struct ContactPair
{
    public readonly PairKey key;
    /// <summary>Set by the tracker: the pair touched in the step before too (a stay, not an enter).</summary>
    public bool wasTouching;
    /// <summary>Set by the tracker on last step's pair when it touches again (no exit).</summary>
    public bool stillTouching;
    public int contactCount;
    private Vector3x4 m_points;
    private Vector3x4 m_normals;
    private Float4 m_separations;

    public ContactPair(PairKey key) => this.key = key;

    public readonly Collider first => key.first;
    public readonly Collider second => key.second;

    public void AddContact(Vector3 point, Vector3 normalTowardFirst, float separation)
    {
        if (contactCount == Collision.MaxContacts) return;
        m_points[contactCount] = point;
        m_normals[contactCount] = normalTowardFirst;
        m_separations[contactCount] = separation;
        contactCount++;
    }

    public void CopyContactsFrom(in ContactPair other)
    {
        contactCount = other.contactCount;
        m_points = other.m_points;
        m_normals = other.m_normals;
        m_separations = other.m_separations;
    }

    public readonly Vector3 Point(int i) => m_points[i];
    public readonly Vector3 Normal(int i) => m_normals[i];
    public readonly float Separation(int i) => m_separations[i];

    [InlineArray(Collision.MaxContacts)]
    private struct Vector3x4 { private Vector3 m_element; }

    [InlineArray(Collision.MaxContacts)]
    private struct Float4 { private float m_element; }
}
