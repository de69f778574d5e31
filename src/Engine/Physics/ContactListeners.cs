using System;
using System.Collections.Generic;

namespace Vellumark.Engine;

/// <summary>
/// The scripts of one object that override a trigger or collision hook, looked up again only when the
/// object's components change. Components are only ever appended, so an unchanged count and last component
/// mean an unchanged set.
/// </summary>
internal sealed class ContactListeners
{
    private MonoBehaviour[] m_items = Array.Empty<MonoBehaviour>();
    private int m_count;
    private int m_componentCount = -1;
    private Component? m_lastComponent;

    public ReadOnlySpan<MonoBehaviour> Of(GameObject go)
    {
        List<Component> components = go.m_components;
        Component? last = components.Count > 0 ? components[^1] : null;
        if (components.Count != m_componentCount || !ReferenceEquals(last, m_lastComponent))
        {
            m_componentCount = components.Count;
            m_lastComponent = last;
            m_count = 0;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not MonoBehaviour b || !Listens(b.m_hooks)) continue;
                if (m_count == m_items.Length) Array.Resize(ref m_items, Math.Max(2, m_count * 2));
                m_items[m_count++] = b;
            }
        }
        return m_items.AsSpan(0, m_count);
    }

    private static bool Listens(BehaviourHooks h)
        => h.TriggerEnter || h.TriggerStay || h.TriggerExit || h.CollisionEnter || h.CollisionStay || h.CollisionExit;
}
