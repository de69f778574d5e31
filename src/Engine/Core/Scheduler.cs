/*
 * Advances coroutines from yield to yield and fires delayed calls by method name, both against
 * scaled game time. Starting a sequence runs it at once to its first yield; Step then records what
 * it waits for, and ResumeFrame or ResumeFixed steps it again once that wait is over. Stopping or
 * cancelling only marks an entry and raises a flag, so the lists keep their indices while a pass
 * walks them. ResumeFrame removes the ended sequences and RunDueCalls the cancelled calls, each
 * after its loop.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Vellumark.Engine.Log;

namespace Vellumark.Engine.Core;

/// <summary>Runs resumable sequences and delayed calls by name, in scaled game time.</summary>
internal static class Scheduler
{
    // A value kept in the list, so asking for a call (a script that asks again each frame) allocates nothing.
    private struct DelayedCall
    {
        public MonoBehaviour Target;
        public string Name;
        /// <summary>
        /// Scaled game time in seconds; the first pass at or after it makes the call.
        /// </summary>
        public double DueTime;
        /// <summary>
        /// Seconds between repeats; zero or less means the call is made once.
        /// </summary>
        public float RepeatRate;
        public MessageBinding Call;
        public bool Cancelled;
    }

    private static readonly List<Coroutine> s_coroutines = new();
    private static readonly List<DelayedCall> s_calls = new();
    private static bool s_coroutinesEnded;
    private static bool s_callsEnded;

    public static Coroutine? Start(MonoBehaviour owner, IEnumerator routine)
    {
        if (routine is null) throw new ArgumentNullException(nameof(routine));
        // The resume passes test Running and not the owner, so this check guards the start only.
        // It looks at the object, not at whether the component itself is switched on.
        if (owner.m_destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            return null;
        }
        // Running is set and the entry listed before the first step, so the routine can already be
        // found by StopAll while its opening code runs.
        var co = new Coroutine(owner, routine) { Running = true };
        s_coroutines.Add(co);
        Step(co);
        return co;
    }

    public static void Stop(Coroutine? co)
    {
        if (co is null || !co.Running) return;
        End(co);
    }

    public static void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        for (int i = 0; i < s_coroutines.Count; i++)
        {
            Coroutine co = s_coroutines[i];
            if (co.Running && ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Routine, routine)) End(co);
        }
    }

    public static void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < s_coroutines.Count; i++)
        {
            Coroutine co = s_coroutines[i];
            if (co.Running && ReferenceEquals(co.Owner, owner)) End(co);
        }
    }

    private static void End(Coroutine co)
    {
        co.Running = false;
        s_coroutinesEnded = true;
    }

    /// <summary>Advances one sequence to its next yield and records what it waits for.</summary>
    private static void Step(Coroutine co)
    {
        // ResumeFrame skips a sequence already stepped in this frame, so one started during Update
        // that yields null goes on in the next frame, not later in the same one.
        co.LastStepFrame = Time.frameCount;
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception e) when (!Runtime.RethrowScriptExceptions)
        {
            Debug.LogException(e, co.Owner);
            more = false;
        }
        // The routine may have stopped itself inside MoveNext; going on would record a wait for an
        // ended sequence, or start a nested one nobody waits for.
        if (!co.Running) return;
        if (!more)
        {
            End(co);
            return;
        }
        switch (co.Routine.Current)
        {
            case null:
                co.Wait = CoroutineWait.Frame;
                break;
            case WaitForSeconds w:
                co.Wait = CoroutineWait.Seconds;
                // A wait of 0.5 yielded at time 10.0 ends in the first frame whose time is 10.5 or
                // more.
                co.ResumeTime = Time.timeAsDouble + w.seconds;
                break;
            case WaitForFixedUpdate:
                co.Wait = CoroutineWait.FixedStep;
                break;
            case Coroutine other:
                co.Wait = CoroutineWait.Other;
                co.WaitingFor = other;
                break;
            case IEnumerator nested:
                co.Wait = CoroutineWait.Other;
                // The nested routine runs to its first yield right here. If Start refuses it,
                // WaitingFor is null and the outer sequence resumes next frame.
                co.WaitingFor = Start(co.Owner, nested);
                break;
            default:
                co.Wait = CoroutineWait.Frame;
                break;
        }
    }

    /// <summary>Frame stage: sequences waiting a frame, a time that has come, or another sequence that ended.</summary>
    public static void ResumeFrame()
    {
        double now = Time.timeAsDouble;
        int frame = Time.frameCount;
        // Sequences started during the pass lie beyond this count and have had their first step
        // already.
        int count = s_coroutines.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = s_coroutines[i];
            if (!co.Running || co.LastStepFrame == frame) continue;
            // List order matters for Other: an awaited sequence earlier in the list releases its
            // waiter in the same pass, a later one only in the next frame.
            bool due = co.Wait switch
            {
                CoroutineWait.Frame => true,
                CoroutineWait.Seconds => now >= co.ResumeTime,
                CoroutineWait.Other => co.WaitingFor is null || !co.WaitingFor.Running,
                _ => false,
            };
            if (due) Step(co);
        }
        if (s_coroutinesEnded)
        {
            s_coroutinesEnded = false;
            s_coroutines.RemoveAll(static c => !c.Running);
        }
    }

    /// <summary>Fixed stage: sequences that waited for this physics step.</summary>
    public static void ResumeFixed()
    {
        int count = s_coroutines.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = s_coroutines[i];
            // No frame check here: with several physics steps in one frame, a sequence that keeps
            // waiting for them advances once in each.
            if (co.Running && co.Wait == CoroutineWait.FixedStep) Step(co);
        }
    }

    public static void Invoke(MonoBehaviour target, string name, float delay, float repeatRate)
    {
        // The name is resolved now, so an unknown one is reported at the request and nothing is
        // queued.
        MessageInvoker? invoker = target.m_messageTable.Find(name);
        if (invoker is null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        s_calls.Add(new DelayedCall
        {
            Target = target,
            Name = name,
            DueTime = Time.timeAsDouble + Math.Max(0f, delay),
            RepeatRate = repeatRate,
            Call = target.GetBinding(invoker),
        });
    }

    public static void CancelInvoke(MonoBehaviour target, string? name)
    {
        // The entries are structs, so the flag must be set through a reference into the list; the
        // indexer would hand back a copy.
        Span<DelayedCall> calls = CollectionsMarshal.AsSpan(s_calls);
        for (int i = 0; i < calls.Length; i++)
        {
            ref DelayedCall c = ref calls[i];
            if (!c.Cancelled && ReferenceEquals(c.Target, target) && (name is null || c.Name == name))
            {
                c.Cancelled = true;
                s_callsEnded = true;
            }
        }
    }

    public static bool IsInvoking(MonoBehaviour target, string? name)
    {
        for (int i = 0; i < s_calls.Count; i++)
        {
            DelayedCall c = s_calls[i];
            // A null name matches any call of the target.
            if (!c.Cancelled && ReferenceEquals(c.Target, target) && (name is null || c.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Frame stage: delayed calls whose time has come, in the order they were asked for.</summary>
    public static void RunDueCalls()
    {
        double now = Time.timeAsDouble;
        int count = s_calls.Count;
        for (int i = 0; i < count; i++)
        {
            // Taken afresh each time: a call may ask for another, which can move the list's storage.
            ref DelayedCall c = ref CollectionsMarshal.AsSpan(s_calls)[i];
            if (c.Cancelled || now < c.DueTime) continue;
            if (c.Target.m_destroyed)
            {
                c.Cancelled = true;
                s_callsEnded = true;
                continue;
            }
            // Counted from the due time, not from now, so repeats don't drift. Due at 1.0 with
            // rate 0.5, a pass at 2.2 calls once and moves it to 1.5; the following passes catch
            // up one call each.
            if (c.RepeatRate > 0f) c.DueTime += c.RepeatRate;
            else
            {
                c.Cancelled = true;
                s_callsEnded = true;
            }
            // Copied out because the reference may point at old storage once the call has added to
            // the list. The entry is updated beforehand, so a call that throws keeps its repeats.
            MonoBehaviour target = c.Target;
            MessageBinding call = c.Call;
            try
            {
                call.Invoke<object?>(null);
            }
            catch (Exception e) when (!Runtime.RethrowScriptExceptions)
            {
                Debug.LogException(e, target);
            }
        }
        if (s_callsEnded)
        {
            s_callsEnded = false;
            s_calls.RemoveAll(static c => c.Cancelled);
        }
    }

    public static void Reset()
    {
        s_coroutines.Clear();
        s_calls.Clear();
        s_coroutinesEnded = false;
        s_callsEnded = false;
    }
}
