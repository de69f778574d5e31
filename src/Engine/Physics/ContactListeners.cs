using System;
using System.Collections.Generic;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// The scripts of one object that override a trigger or collision hook, with the hooks each overrides.
/// Checked once per step and looked up again only when the object's components changed: components are
/// only ever appended, so an unchanged count and last component mean an unchanged set.
/// </summary>
internal sealed class ContactListeners
{
    [Flags]
    public enum Hooks : byte
    {
        TriggerEnter = 1,
        TriggerStay = 2,
        TriggerExit = 4,
        CollisionEnter = 8,
        CollisionStay = 16,
        CollisionExit = 32,
    }

    public readonly struct Listener
    {
        public readonly MonoBehaviour script;
        public readonly Hooks hooks;

        public Listener(MonoBehaviour script, Hooks hooks)
        {
            this.script = script;
            this.hooks = hooks;
        }
    }

    private Listener[] m_items = Array.Empty<Listener>();
    private int m_count;
    private Hooks m_heard;
    private int m_componentCount = -1;
    private Component? m_lastComponent;
    private int m_checkedStep = -1;

    /// <summary>Every hook one of the scripts of the last <see cref="Of"/> overrides.</summary>
    public Hooks Heard => m_heard;

    public ReadOnlySpan<Listener> Of(GameObject go, int step)
    {
        if (step != m_checkedStep)
        {
            m_checkedStep = step;
            Refresh(go);
        }
        return m_items.AsSpan(0, m_count);
    }

    /// <summary>
    /// Looks at the object's scripts again if its components changed. A collider calls it as it takes its
    /// place in the world, so the list is made with the object rather than in the step of its first contact.
    /// </summary>
    public void Refresh(GameObject go)
    {
        List<Component> components = go.Components;
        Component? last = components.Count > 0 ? components[^1] : null;
        if (components.Count == m_componentCount && ReferenceEquals(last, m_lastComponent)) return;
        m_componentCount = components.Count;
        m_lastComponent = last;
        Collect(components);
    }

    private void Collect(List<Component> components)
    {
        m_count = 0;
        m_heard = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour b) continue;
            Hooks hooks = HooksOf(b.Hooks);
            if (hooks == 0) continue;
            if (m_count == m_items.Length) Array.Resize(ref m_items, Math.Max(2, m_count * 2));
            m_items[m_count++] = new Listener(b, hooks);
            m_heard |= hooks;
        }
    }

    private static Hooks HooksOf(BehaviourHooks h)
        => (h.TriggerEnter ? Hooks.TriggerEnter : 0) | (h.TriggerStay ? Hooks.TriggerStay : 0) | (h.TriggerExit ? Hooks.TriggerExit : 0)
         | (h.CollisionEnter ? Hooks.CollisionEnter : 0) | (h.CollisionStay ? Hooks.CollisionStay : 0) | (h.CollisionExit ? Hooks.CollisionExit : 0);
}
