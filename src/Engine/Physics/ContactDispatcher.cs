using System;
using Hooks = Vellumark.Engine.Simulation.ContactListeners.Hooks;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// Calls the trigger and collision hooks of both objects of each pair, and of the objects carrying their rigid
/// bodies. Switched-off scripts are called too; only types that override a hook are called for it.
/// </summary>
internal sealed class ContactDispatcher
{
    private enum Phase { Enter, Stay, Exit }

    private readonly Collision m_collision = new();
    private int m_step;

    /// <summary>
    /// Calls the hooks of one physics step: triggers first, then collisions, whose stays only when a script
    /// type that hears them exists (a steady pile otherwise costs no look at its colliders).
    /// </summary>
    public void Dispatch(ContactTracker triggers, ContactTracker collisions, bool collisionStays)
    {
        m_step++;
        Dispatch(triggers, trigger: true, stays: true);
        Dispatch(collisions, trigger: false, collisionStays);
    }

    private void Dispatch(ContactTracker tracker, bool trigger, bool stays)
    {
        ReadOnlySpan<ContactPair> current = tracker.Current;
        for (int i = 0; i < current.Length; i++)
        {
            ref readonly ContactPair p = ref current[i];
            if (!p.wasTouching) Send(tracker, i, p, Phase.Enter, trigger);
            // A body asleep in a trigger is still inside it: a crate resting on a plate keeps it pressed,
            // and a zone that pushes can wake what sleeps in it. Resting collisions stay quiet.
            else if (stays && (trigger || !p.resting)) Send(tracker, i, p, Phase.Stay, trigger);
        }
        ReadOnlySpan<ContactPair> previous = tracker.Previous;
        for (int i = 0; i < previous.Length; i++)
        {
            ref readonly ContactPair p = ref previous[i];
            // A collider that left the world ends its contacts silently.
            if (!p.stillTouching && p.first.InternalShape is not null && p.second.InternalShape is not null) Send(tracker, i, p, Phase.Exit, trigger);
        }
    }

    private void Send(ContactTracker tracker, int index, in ContactPair p, Phase phase, bool trigger)
    {
        Hooks wanted = (phase, trigger) switch
        {
            (Phase.Enter, true) => Hooks.TriggerEnter,
            (Phase.Stay, true) => Hooks.TriggerStay,
            (Phase.Exit, true) => Hooks.TriggerExit,
            (Phase.Enter, false) => Hooks.CollisionEnter,
            (Phase.Stay, false) => Hooks.CollisionStay,
            _ => Hooks.CollisionExit,
        };
        SendToSide(tracker, index, p, asFirst: true, phase, wanted);
        SendToSide(tracker, index, p, asFirst: false, phase, wanted);
    }

    private void SendToSide(ContactTracker tracker, int index, in ContactPair p, bool asFirst, Phase phase, Hooks wanted)
    {
        Collider self = asFirst ? p.first : p.second;
        Collider other = asFirst ? p.second : p.first;
        if (!self.IsAlive || !other.IsAlive) return;
        // The scripts a collider can call are fixed from its first pair of the step on; a hook none of them
        // overrides (a stay, mostly) costs no look at them.
        if (self.InternalHeardStep == m_step && (self.InternalHeard & wanted) == 0) return;
        bool shown = false;
        GameObject go = self.gameObject;
        ContactListeners own = self.InternalOwnListeners;
        SendTo(own.Of(go, m_step), tracker, index, asFirst, other, phase, wanted, ref shown);
        Hooks heard = own.Heard;
        Rigidbody? rb = self.InternalAttachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go))
        {
            ContactListeners body = self.InternalBodyListeners;
            SendTo(body.Of(rb.gameObject, m_step), tracker, index, asFirst, other, phase, wanted, ref shown);
            heard |= body.Heard;
        }
        self.InternalHeard = heard;
        self.InternalHeardStep = m_step;
    }

    private void SendTo(ReadOnlySpan<ContactListeners.Listener> listeners, ContactTracker tracker, int index, bool asFirst, Collider other,
        Phase phase, Hooks wanted, ref bool shown)
    {
        for (int i = 0; i < listeners.Length; i++)
        {
            if ((listeners[i].hooks & wanted) == 0) continue;
            MonoBehaviour b = listeners[i].script;
            if (!b.IsAlive) continue;
            bool collision = wanted >= Hooks.CollisionEnter;
            if (collision && !shown)
            {
                m_collision.Show(tracker, index, fromLastStep: phase == Phase.Exit, asFirst);
                shown = true;
            }
            try
            {
                switch (wanted)
                {
                    case Hooks.TriggerEnter: b.RunOnTriggerEnter(other); break;
                    case Hooks.TriggerStay: b.RunOnTriggerStay(other); break;
                    case Hooks.TriggerExit: b.RunOnTriggerExit(other); break;
                    case Hooks.CollisionEnter: b.RunOnCollisionEnter(m_collision); break;
                    case Hooks.CollisionStay: b.RunOnCollisionStay(m_collision); break;
                    default: b.RunOnCollisionExit(m_collision); break;
                }
            }
            catch (Exception e) when (!Runtime.RethrowScriptExceptions)
            {
                Debug.LogException(e, b);
            }
        }
    }
}
