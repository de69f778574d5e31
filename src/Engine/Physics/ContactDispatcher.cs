using System;
using System.Collections.Generic;

namespace Vellumark.Engine;

/// <summary>
/// Calls the trigger and collision hooks of both objects of each pair, and of the objects carrying their rigid
/// bodies. Switched-off scripts are called too; only types that override a hook are called for it.
/// </summary>
internal sealed class ContactDispatcher
{
    private enum Phase { Enter, Stay, Exit }

    private readonly Collision m_collision = new();

    public void DispatchTriggers(ContactTracker tracker) => Dispatch(tracker, trigger: true);

    public void DispatchCollisions(ContactTracker tracker) => Dispatch(tracker, trigger: false);

    private void Dispatch(ContactTracker tracker, bool trigger)
    {
        for (int i = 0; i < tracker.CurrentCount; i++)
        {
            ContactPair p = tracker.Current(i);
            if (!tracker.WasTouching(p)) Send(p, Phase.Enter, trigger);
            else if (!PhysicsWorld.IsResting(p.first) || !PhysicsWorld.IsResting(p.second)) Send(p, Phase.Stay, trigger);
        }
        for (int i = 0; i < tracker.PreviousCount; i++)
        {
            ContactPair p = tracker.Previous(i);
            // A collider that left the world ends its contacts silently.
            if (!tracker.IsTouching(p) && p.first.m_shape is not null && p.second.m_shape is not null)
                Send(p with { contactCount = 0 }, Phase.Exit, trigger);
        }
    }

    private void Send(in ContactPair p, Phase phase, bool trigger)
    {
        SendToSide(p, asFirst: true, phase, trigger);
        SendToSide(p, asFirst: false, phase, trigger);
    }

    private void SendToSide(in ContactPair p, bool asFirst, Phase phase, bool trigger)
    {
        Collider self = asFirst ? p.first : p.second;
        Collider other = asFirst ? p.second : p.first;
        if (self.m_destroyed || other.m_destroyed) return;
        if (!trigger) m_collision.Fill(p, asFirst);
        GameObject go = self.gameObject;
        SendToObject(go, other, phase, trigger);
        Rigidbody? rb = self.m_attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go)) SendToObject(rb.gameObject, other, phase, trigger);
    }

    private void SendToObject(GameObject go, Collider other, Phase phase, bool trigger)
    {
        List<Component> components = go.m_components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour b || b.m_destroyed) continue;
            BehaviourHooks h = b.m_hooks;
            try
            {
                switch (phase)
                {
                    case Phase.Enter when trigger && h.TriggerEnter: b.RunOnTriggerEnter(other); break;
                    case Phase.Stay when trigger && h.TriggerStay: b.RunOnTriggerStay(other); break;
                    case Phase.Exit when trigger && h.TriggerExit: b.RunOnTriggerExit(other); break;
                    case Phase.Enter when !trigger && h.CollisionEnter: b.RunOnCollisionEnter(m_collision); break;
                    case Phase.Stay when !trigger && h.CollisionStay: b.RunOnCollisionStay(m_collision); break;
                    case Phase.Exit when !trigger && h.CollisionExit: b.RunOnCollisionExit(m_collision); break;
                }
            }
            catch (Exception e) when (!Runtime.RethrowScriptExceptions)
            {
                Debug.LogException(e, b);
            }
        }
    }
}
