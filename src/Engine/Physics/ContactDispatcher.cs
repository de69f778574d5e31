using System;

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
        ReadOnlySpan<ContactPair> current = tracker.Current;
        for (int i = 0; i < current.Length; i++)
        {
            ref readonly ContactPair p = ref current[i];
            if (!p.wasTouching) Send(tracker, i, p, Phase.Enter, trigger);
            else if (!PhysicsWorld.IsResting(p.first) || !PhysicsWorld.IsResting(p.second)) Send(tracker, i, p, Phase.Stay, trigger);
        }
        ReadOnlySpan<ContactPair> previous = tracker.Previous;
        for (int i = 0; i < previous.Length; i++)
        {
            ref readonly ContactPair p = ref previous[i];
            // A collider that left the world ends its contacts silently.
            if (!p.stillTouching && p.first.m_shape is not null && p.second.m_shape is not null) Send(tracker, i, p, Phase.Exit, trigger);
        }
    }

    private void Send(ContactTracker tracker, int index, in ContactPair p, Phase phase, bool trigger)
    {
        SendToSide(tracker, index, p, asFirst: true, phase, trigger);
        SendToSide(tracker, index, p, asFirst: false, phase, trigger);
    }

    private void SendToSide(ContactTracker tracker, int index, in ContactPair p, bool asFirst, Phase phase, bool trigger)
    {
        Collider self = asFirst ? p.first : p.second;
        Collider other = asFirst ? p.second : p.first;
        if (self.m_destroyed || other.m_destroyed) return;
        bool filled = false;
        GameObject go = self.gameObject;
        SendTo(self.m_ownListeners.Of(go), tracker, index, asFirst, other, phase, trigger, ref filled);
        Rigidbody? rb = self.m_attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go))
            SendTo(self.m_bodyListeners.Of(rb.gameObject), tracker, index, asFirst, other, phase, trigger, ref filled);
    }

    private void SendTo(ReadOnlySpan<MonoBehaviour> listeners, ContactTracker tracker, int index, bool asFirst, Collider other, Phase phase, bool trigger, ref bool filled)
    {
        for (int i = 0; i < listeners.Length; i++)
        {
            MonoBehaviour b = listeners[i];
            if (b.m_destroyed) continue;
            BehaviourHooks h = b.m_hooks;
            bool wanted = phase switch
            {
                Phase.Enter => trigger ? h.TriggerEnter : h.CollisionEnter,
                Phase.Stay => trigger ? h.TriggerStay : h.CollisionStay,
                _ => trigger ? h.TriggerExit : h.CollisionExit,
            };
            if (!wanted) continue;
            if (!trigger && !filled)
            {
                m_collision.Show(tracker, index, fromLastStep: phase == Phase.Exit, asFirst);
                filled = true;
            }
            try
            {
                Call(b, other, phase, trigger);
            }
            catch (Exception e) when (!Runtime.RethrowScriptExceptions)
            {
                Debug.LogException(e, b);
            }
        }
    }

    private void Call(MonoBehaviour b, Collider other, Phase phase, bool trigger)
    {
        switch (phase)
        {
            case Phase.Enter when trigger: b.RunOnTriggerEnter(other); break;
            case Phase.Stay when trigger: b.RunOnTriggerStay(other); break;
            case Phase.Exit when trigger: b.RunOnTriggerExit(other); break;
            case Phase.Enter: b.RunOnCollisionEnter(m_collision); break;
            case Phase.Stay: b.RunOnCollisionStay(m_collision); break;
            default: b.RunOnCollisionExit(m_collision); break;
        }
    }
}
