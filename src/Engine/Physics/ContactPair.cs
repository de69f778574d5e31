using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vellumark.Engine;

/// <summary>
/// Two colliders in one fixed order, keyed by the Jitter2 ids of their shapes, so the same two always make
/// the same key (and a rebuilt shape makes a new pair).
/// </summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public readonly Collider first;
    public readonly Collider second;
    private readonly ulong m_low;
    private readonly ulong m_high;

    public PairKey(Collider a, ulong shapeA, Collider b, ulong shapeB)
    {
        bool swap = shapeA > shapeB;
        first = swap ? b : a;
        second = swap ? a : b;
        m_low = swap ? shapeB : shapeA;
        m_high = swap ? shapeA : shapeB;
    }

    public bool Equals(PairKey other) => m_low == other.m_low && m_high == other.m_high;
    public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
    public override int GetHashCode() => (int)(m_low * 0x9E3779B97F4A7C15UL >> 32) ^ (int)m_high;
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
