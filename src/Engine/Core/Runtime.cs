using System;
using System.Collections.Generic;
using Vellumark.Engine.Log;

namespace Vellumark.Engine.Core;

/// <summary>
/// The live objects and the scheduling lists of the running game. There is one game at a time:
/// a host resets this when it starts and when it is disposed.
/// </summary>
internal static class Runtime
{
    public static readonly List<GameObject> Objects = new();
    public static readonly List<MonoBehaviour> PendingStart = new();
    public static readonly List<MonoBehaviour> FixedUpdaters = new();
    public static readonly List<MonoBehaviour> Updaters = new();
    public static readonly List<MonoBehaviour> LateUpdaters = new();
    public static readonly List<MonoBehaviour> GuiDrawers = new();

    private static readonly List<Object> s_destroyQueue = new();
    private static readonly List<(Object target, double dueTime)> s_delayedDestroys = new();
    private static bool s_needsCompaction;

    /// <summary>The scene being played; objects made now belong to it. Scene loading sets it.</summary>
    public static Scene ActiveScene = new("", -1);

    /// <summary>When set, an exception thrown by a script propagates (tests); otherwise it is logged and the frame goes on.</summary>
    public static bool RethrowScriptExceptions;

    public static void Register(GameObject go) => Objects.Add(go);

    public static void RegisterHooks(MonoBehaviour b)
    {
        BehaviourHooks h = b.m_hooks;
        if (h.FixedUpdate) FixedUpdaters.Add(b);
        if (h.Update) Updaters.Add(b);
        if (h.LateUpdate) LateUpdaters.Add(b);
        if (h.OnGUI) GuiDrawers.Add(b);
    }

    public static void Call(MonoBehaviour b, BehaviourHook hook)
    {
        try
        {
            switch (hook)
            {
                case BehaviourHook.Awake: b.RunAwake(); break;
                case BehaviourHook.OnEnable: b.RunOnEnable(); break;
                case BehaviourHook.Start: b.RunStart(); break;
                case BehaviourHook.OnDisable: b.RunOnDisable(); break;
                case BehaviourHook.OnDestroy: b.RunOnDestroy(); break;
            }
        }
        catch (Exception e) when (!RethrowScriptExceptions)
        {
            Debug.LogException(e, b);
        }
    }

    /// <summary>Runs Start for every switched-on component that has not started yet, including ones created by those Starts.</summary>
    public static void RunPendingStarts()
    {
        List<MonoBehaviour> pending = PendingStart;
        if (pending.Count == 0) return;
        bool removed = false;
        for (int i = 0; i < pending.Count; i++)
        {
            MonoBehaviour b = pending[i];
            if (b.m_destroyed) { removed = true; b.m_pendingStart = false; continue; }
            if (!b.m_effective) continue;
            b.m_started = true;
            b.m_pendingStart = false;
            removed = true;
            if (b.m_hooks.Start) Call(b, BehaviourHook.Start);
        }
        if (removed) pending.RemoveAll(static b => !b.m_pendingStart);
    }

    public static void RunFixedUpdates() => RunHook(FixedUpdaters, BehaviourHook.FixedUpdate);
    public static void RunUpdates() => RunHook(Updaters, BehaviourHook.Update);
    public static void RunLateUpdates() => RunHook(LateUpdaters, BehaviourHook.LateUpdate);

    private static void RunHook(List<MonoBehaviour> list, BehaviourHook which)
    {
        // Components added during the pass are not started yet and wait for the next one.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            MonoBehaviour b = list[i];
            if (!b.m_effective || !b.m_started || b.m_destroyed) continue;
            try
            {
                switch (which)
                {
                    case BehaviourHook.FixedUpdate: b.RunFixedUpdate(); break;
                    case BehaviourHook.Update: b.RunUpdate(); break;
                    default: b.RunLateUpdate(); break;
                }
            }
            catch (Exception e) when (!RethrowScriptExceptions)
            {
                Debug.LogException(e, b);
            }
        }
    }

    public static void RequestDestroy(Object obj, float delay)
    {
        // Refused here, where the mistake is made: at the end of the frame it would stop every frame after.
        if (obj is Transform) throw TransformDestroyed();
        if (delay > 0f)
        {
            s_delayedDestroys.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        if (obj.m_destroyRequested) return;
        obj.m_destroyRequested = true;
        s_destroyQueue.Add(obj);
    }

    /// <summary>End of frame: remove what was destroyed during it, and what has reached its delayed destruction time.</summary>
    public static void ProcessDestroys()
    {
        double now = Time.timeAsDouble;
        for (int i = s_delayedDestroys.Count - 1; i >= 0; i--)
        {
            (Object target, double due) = s_delayedDestroys[i];
            if (target.m_destroyed) { s_delayedDestroys.RemoveAt(i); continue; }
            if (due > now) continue;
            s_delayedDestroys.RemoveAt(i);
            RequestDestroy(target, 0f);
        }
        for (int i = 0; i < s_destroyQueue.Count; i++) DestroyNow(s_destroyQueue[i]);
        s_destroyQueue.Clear();
        if (s_needsCompaction) Compact();
        EffectPool.EndFrame();
    }

    public static void DestroyNow(Object obj)
    {
        if (obj.m_destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                go.transform.parent?.Children.Remove(go.transform);
                break;
            case Transform:
                throw TransformDestroyed();
            case Component c:
                DestroyComponent(c);
                c.gameObject.Detach(c);
                break;
            default:
                obj.m_destroyed = true;
                break;
        }
        s_needsCompaction = true;
    }

    /// <summary>Drops the delayed destructions of an object and its components, so a parked copy handed out again is not destroyed by its last life's.</summary>
    public static void ForgetDelayedDestroys(GameObject go)
    {
        for (int i = s_delayedDestroys.Count - 1; i >= 0; i--)
        {
            Object target = s_delayedDestroys[i].target;
            if (ReferenceEquals(target, go) || target is Component c && ReferenceEquals(c.gameObject, go)) s_delayedDestroys.RemoveAt(i);
        }
    }

    private static InvalidOperationException TransformDestroyed() => new("a transform cannot be destroyed on its own; destroy its object");

    private static void DestroyObject(GameObject go)
    {
        Transform t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--) DestroyObject(t.GetChild(i).gameObject);
        List<Component> components = go.m_components;
        for (int i = components.Count - 1; i >= 0; i--) DestroyComponent(components[i]);
        go.m_destroyed = true;
        if (go.m_poolTemplate is not null) EffectPool.Park(go);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.m_destroyed) return;
        if (c.m_effective)
        {
            c.m_effective = false;
            c.EngineDisable();
        }
        if (c.m_awakened) c.EngineDestroy();
        c.m_destroyed = true;
    }

    private static void Compact()
    {
        s_needsCompaction = false;
        Objects.RemoveAll(static o => o.m_destroyed);
        FixedUpdaters.RemoveAll(static b => b.m_destroyed);
        Updaters.RemoveAll(static b => b.m_destroyed);
        LateUpdaters.RemoveAll(static b => b.m_destroyed);
        GuiDrawers.RemoveAll(static b => b.m_destroyed);
        PendingStart.RemoveAll(static b => b.m_destroyed);
    }

    /// <summary>Destroys every object at once and empties every list: a fresh game.</summary>
    public static void Reset()
    {
        for (int i = Objects.Count - 1; i >= 0; i--)
        {
            GameObject go = Objects[i];
            if (!go.m_destroyed && go.transform.parent is null)
            {
                try { DestroyNow(go); }
                catch (Exception e) when (!RethrowScriptExceptions) { Debug.LogException(e, go); }
            }
        }
        Objects.Clear();
        PendingStart.Clear();
        FixedUpdaters.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
        GuiDrawers.Clear();
        s_destroyQueue.Clear();
        s_delayedDestroys.Clear();
        s_needsCompaction = false;
        Scheduler.Reset();
        EffectPool.Reset();
    }
}
