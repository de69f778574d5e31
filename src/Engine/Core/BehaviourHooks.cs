using System;
using System.Collections.Concurrent;
using System.Reflection;
using Vellumark.Engine.Simulation;

namespace Vellumark.Engine.Core;

internal enum BehaviourHook
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
    FixedUpdate,
    Update,
    LateUpdate,
}

/// <summary>Which lifecycle hooks a script type overrides, found once per type.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> s_cache = new();

    public readonly bool Start, FixedUpdate, Update, LateUpdate, OnGUI;
    public readonly bool TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit;

    /// <summary>Components with per-frame work wait for Start (even an empty one) before their first update.</summary>
    public bool NeedsStart => Start || FixedUpdate || Update || LateUpdate;

    private BehaviourHooks(Type type)
    {
        Start = Overrides(type, "Start");
        FixedUpdate = Overrides(type, "FixedUpdate");
        Update = Overrides(type, "Update");
        LateUpdate = Overrides(type, "LateUpdate");
        OnGUI = Overrides(type, "OnGUI");
        TriggerEnter = Overrides(type, "OnTriggerEnter", typeof(Collider));
        TriggerStay = Overrides(type, "OnTriggerStay", typeof(Collider));
        TriggerExit = Overrides(type, "OnTriggerExit", typeof(Collider));
        CollisionEnter = Overrides(type, "OnCollisionEnter", typeof(Collision));
        CollisionStay = Overrides(type, "OnCollisionStay", typeof(Collision));
        CollisionExit = Overrides(type, "OnCollisionExit", typeof(Collision));
        if (CollisionStay) s_someCollisionStay = true;
    }

    private static volatile bool s_someCollisionStay;

    /// <summary>
    /// Whether a script type that overrides OnCollisionStay has been made in this process; until then the
    /// physics step hands out no stays. Found before the first script of the type exists.
    /// </summary>
    public static bool SomeCollisionStay => s_someCollisionStay;

    public static BehaviourHooks For(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourHooks(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && m.DeclaringType != typeof(MonoBehaviour);
    }
}
