using System.Collections.Generic;

namespace Vellumark.Engine;

/// <summary>
/// The pairs of colliders touching in this step and in the last one; comparing the two tells enter, stay and
/// exit. The lists keep the order pairs were found in, so callbacks run in the same order on every run.
/// </summary>
internal sealed class ContactTracker
{
    private List<ContactPair> m_current = new();
    private List<ContactPair> m_previous = new();
    private HashSet<ContactPair> m_currentSet = new();
    private HashSet<ContactPair> m_previousSet = new();

    public int CurrentCount => m_current.Count;
    public int PreviousCount => m_previous.Count;

    public ContactPair Current(int i) => m_current[i];
    public ContactPair Previous(int i) => m_previous[i];

    public void BeginStep()
    {
        (m_current, m_previous) = (m_previous, m_current);
        (m_currentSet, m_previousSet) = (m_previousSet, m_currentSet);
        m_current.Clear();
        m_currentSet.Clear();
    }

    public void Add(in ContactPair pair)
    {
        if (m_currentSet.Add(pair)) m_current.Add(pair);
    }

    public bool WasTouching(in ContactPair pair) => m_previousSet.Contains(pair);

    public bool IsTouching(in ContactPair pair) => m_currentSet.Contains(pair);

    /// <summary>
    /// Jitter2 stops testing pairs whose bodies all sleep; such a pair still touches, so it is carried
    /// into this step instead of ending.
    /// </summary>
    public void KeepResting()
    {
        for (int i = 0; i < m_previous.Count; i++)
        {
            ContactPair p = m_previous[i];
            if (!m_currentSet.Contains(p) && PhysicsWorld.IsResting(p.first) && PhysicsWorld.IsResting(p.second)) Add(p);
        }
    }

    public void Clear()
    {
        m_current.Clear();
        m_previous.Clear();
        m_currentSet.Clear();
        m_previousSet.Clear();
    }
}
