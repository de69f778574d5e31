using System;
using System.Numerics;
using Jitter2.Dynamics;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// Two colliders in one fixed order, keyed by the Jitter2 ids of their shapes, so the same two always make
/// the same key (and a rebuilt shape makes a new pair).
/// </summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public readonly Collider first;
    public readonly Collider second;
    public readonly ulong firstShape;
    public readonly ulong secondShape;

    public PairKey(Collider a, ulong shapeA, Collider b, ulong shapeB)
    {
        bool swap = shapeA > shapeB;
        first = swap ? b : a;
        second = swap ? a : b;
        firstShape = swap ? shapeB : shapeA;
        secondShape = swap ? shapeA : shapeB;
    }

    public bool Equals(PairKey other) => firstShape == other.firstShape && secondShape == other.secondShape;
    public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
    public override int GetHashCode() => (int)(firstShape * 0x9E3779B97F4A7C15UL >> 32) ^ (int)secondShape;
}

/// <summary>
/// Two colliders that touched in a step. For a collision it keeps the Jitter2 arbiter, whose contact points
/// are read only when a script asks for them, and only while both colliders still carry the shapes the
/// arbiter was made for (a script may take a body out of the world during the callbacks).
/// </summary>
internal struct ContactPair
{
    public readonly PairKey key;
    public Arbiter? arbiter;
    /// <summary>Set by the tracker: the pair touched in the step before too (a stay, not an enter).</summary>
    public bool wasTouching;
    /// <summary>Set by the tracker on last step's pair when it touches again (no exit).</summary>
    public bool stillTouching;
    /// <summary>Neither collider's body moves on its own (static or asleep): the pair gets no stay. Found only while stays are handed out.</summary>
    public bool resting;

    public ContactPair(PairKey key) => this.key = key;

    public readonly Collider first => key.first;
    public readonly Collider second => key.second;

    public readonly int ContactCount()
    {
        if (!IsLive()) return 0;
        return System.Numerics.BitOperations.PopCount(arbiter!.Handle.Data.UsageMask & ContactData.MaskContactAll);
    }

    /// <summary>The contact point at <paramref name="index"/>, seen from the first collider or from the second.</summary>
    public readonly ContactPoint Contact(int index, bool asFirst)
    {
        ref ContactData cd = ref arbiter!.Handle.Data;
        uint mask = cd.UsageMask & ContactData.MaskContactAll;
        int k = 0;
        for (int seen = -1; k < 4; k++)
            if ((mask & (1u << k)) != 0 && ++seen == index) break;
        ref ContactData.Contact contact = ref ContactAt(ref cd, k);
        Vector3 p1 = (Vector3)cd.Body1.Data.Position + contact.RelativePosition1;
        Vector3 p2 = (Vector3)cd.Body2.Data.Position + contact.RelativePosition2;
        // Jitter2's normal points toward body 2, whose shape is the arbiter's second key.
        Vector3 n = contact.Normal;
        Vector3 towardFirst = cd.Key.Key2 == key.firstShape ? n : -n;
        return new ContactPoint((p1 + p2) * 0.5f, asFirst ? towardFirst : -towardFirst, Vector3.Dot(p2 - p1, n),
            asFirst ? first : second, asFirst ? second : first);
    }

    private readonly bool IsLive()
    {
        if (arbiter is null || first.InternalShape is not { } a || second.InternalShape is not { } b) return false;
        if (a.ShapeId != key.firstShape || b.ShapeId != key.secondShape) return false;
        ArbiterKey k = arbiter.Handle.Data.Key;
        return k.Key1 == key.firstShape && k.Key2 == key.secondShape || k.Key1 == key.secondShape && k.Key2 == key.firstShape;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }
}
