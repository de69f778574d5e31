using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Vellumark.Engine;

/// <summary>
/// The pairs of colliders touching in this step and in the last one; matching the two tells enter, stay and
/// exit. The lists keep the order pairs were found in, so callbacks run in the same order on every run.
/// </summary>
internal sealed class ContactTracker
{
    private List<ContactPair> m_current = new();
    private List<ContactPair> m_previous = new();
    private Dictionary<PairKey, int> m_currentIndex = new();
    private Dictionary<PairKey, int> m_previousIndex = new();

    public ReadOnlySpan<ContactPair> Current => CollectionsMarshal.AsSpan(m_current);
    public ReadOnlySpan<ContactPair> Previous => CollectionsMarshal.AsSpan(m_previous);

    public void BeginStep()
    {
        (m_current, m_previous) = (m_previous, m_current);
        (m_currentIndex, m_previousIndex) = (m_previousIndex, m_currentIndex);
        m_current.Clear();
        m_currentIndex.Clear();
    }

    /// <summary>
    /// Starts this step's entry for the pair and matches it with the last step; returns false (and no entry)
    /// when the pair was already reported in this step.
    /// </summary>
    public bool TryAdd(in PairKey key, out int index)
    {
        index = m_current.Count;
        if (!m_currentIndex.TryAdd(key, index)) return false;
        m_current.Add(new ContactPair(key));
        if (m_previousIndex.TryGetValue(key, out int before))
        {
            CollectionsMarshal.AsSpan(m_current)[index].wasTouching = true;
            CollectionsMarshal.AsSpan(m_previous)[before].stillTouching = true;
        }
        return true;
    }

    /// <summary>This step's entry, to fill in its contact points.</summary>
    public ref ContactPair Entry(int index) => ref CollectionsMarshal.AsSpan(m_current)[index];

    /// <summary>
    /// Jitter2 stops testing pairs whose bodies all sleep; such a pair still touches, so it is carried
    /// into this step instead of ending.
    /// </summary>
    public void KeepResting()
    {
        ReadOnlySpan<ContactPair> previous = Previous;
        for (int i = 0; i < previous.Length; i++)
        {
            ref readonly ContactPair p = ref previous[i];
            if (p.stillTouching || !PhysicsWorld.IsResting(p.first) || !PhysicsWorld.IsResting(p.second)) continue;
            if (TryAdd(p.key, out int index)) Entry(index).CopyContactsFrom(p);
        }
    }

    public void Clear()
    {
        m_current.Clear();
        m_previous.Clear();
        m_currentIndex.Clear();
        m_previousIndex.Clear();
    }
}
