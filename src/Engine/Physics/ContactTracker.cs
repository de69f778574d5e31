using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// The pairs of colliders touching in this step and in the last one; matching the two tells enter, stay and
/// exit. The lists keep the order pairs were found in, or their shapes' order once sorted, so callbacks run in
/// the same order on every run.
/// Jitter2 reports unchanged contacts in an unchanged order, so most pairs match the last step's pair at the
/// same place in the list; a look-up table of the last step is built only when the order breaks.
/// </summary>
internal sealed class ContactTracker
{
    private readonly HashSet<PairKey>? m_seen;
    private readonly Dictionary<PairKey, int> m_previousIndex = new();
    private List<ContactPair> m_current = new();
    private List<ContactPair> m_previous = new();
    private bool m_previousIndexBuilt;
    private int m_cursor;

    /// <param name="mayRepeat">The source may report a pair more than once in a step; keep the first.</param>
    public ContactTracker(bool mayRepeat)
    {
        if (mayRepeat) m_seen = new HashSet<PairKey>();
    }

    public ReadOnlySpan<ContactPair> Current => CollectionsMarshal.AsSpan(m_current);
    public ReadOnlySpan<ContactPair> Previous => CollectionsMarshal.AsSpan(m_previous);

    public void BeginStep()
    {
        (m_current, m_previous) = (m_previous, m_current);
        m_current.Clear();
        m_seen?.Clear();
        m_previousIndexBuilt = false;
        m_cursor = 0;
    }

    /// <summary>
    /// Starts this step's entry for the pair and matches it with the last step; returns false (and no entry)
    /// when the pair was already reported in this step.
    /// </summary>
    public bool TryAdd(in PairKey key, out int index)
    {
        index = m_current.Count;
        if (m_seen is not null && !m_seen.Add(key)) return false;
        m_current.Add(new ContactPair(key));
        int before = FindPrevious(key);
        if (before >= 0)
        {
            CollectionsMarshal.AsSpan(m_current)[index].wasTouching = true;
            CollectionsMarshal.AsSpan(m_previous)[before].stillTouching = true;
        }
        return true;
    }

    /// <summary>Whether the pair is among this step's.</summary>
    public bool Contains(in PairKey key)
    {
        foreach (ContactPair p in m_current)
            if (p.key.Equals(key)) return true;
        return false;
    }

    /// <summary>This step's entry, to fill in its contact points.</summary>
    public ref ContactPair Entry(int index) => ref CollectionsMarshal.AsSpan(m_current)[index];

    /// <summary>
    /// Jitter2 stops testing pairs whose bodies all sleep; such a pair still touches, so it is carried
    /// into this step instead of ending.
    /// </summary>
    public void KeepResting()
    {
        for (int i = 0; i < m_previous.Count; i++)
        {
            ContactPair p = m_previous[i];
            if (p.stillTouching || !PhysicsWorld.IsResting(p.first) || !PhysicsWorld.IsResting(p.second)) continue;
            if (TryAdd(p.key, out int index)) Entry(index).resting = true;
        }
    }

    /// <summary>
    /// Puts this step's pairs in the order of their shapes' ids: Jitter2's narrow phase meets pairs in the order
    /// of a hash table seeded anew by each process, and the callbacks must run in the same order in every one.
    /// </summary>
    public void SortByShapes() => CollectionsMarshal.AsSpan(m_current).Sort(s_byShapeIds);

    // Made once: sorting through a comparer object makes a new delegate on every sort.
    private static readonly Comparison<ContactPair> s_byShapeIds = static (x, y)
        => x.key.firstShape != y.key.firstShape ? x.key.firstShape.CompareTo(y.key.firstShape) : x.key.secondShape.CompareTo(y.key.secondShape);

    public void Clear()
    {
        m_current.Clear();
        m_previous.Clear();
        m_seen?.Clear();
        m_previousIndex.Clear();
        m_previousIndexBuilt = false;
    }

    /// <summary>The index of the pair in the last step's list, or −1.</summary>
    private int FindPrevious(in PairKey key)
    {
        if (m_cursor < m_previous.Count && m_previous[m_cursor].key.Equals(key)) return m_cursor++;
        if (!m_previousIndexBuilt)
        {
            m_previousIndex.Clear();
            for (int i = 0; i < m_previous.Count; i++) m_previousIndex[m_previous[i].key] = i;
            m_previousIndexBuilt = true;
        }
        if (!m_previousIndex.TryGetValue(key, out int found)) return -1;
        m_cursor = found + 1;
        return found;
    }
}
