using System.Collections;
using Vellumark.Engine.Log;
using Vellumark.Engine.Simulation;

namespace Vellumark.Engine.Core;

/// <summary>
/// Base of the game's scripts. The engine calls the overridden hooks only: a type that does not
/// override Update costs nothing per frame.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal readonly BehaviourHooks m_hooks;

    /// <summary>The hooks this script's type overrides.</summary>
    internal BehaviourHooks Hooks => m_hooks;
    internal bool m_started;
    internal bool m_pendingStart;

    /// <summary>Waiting for its Start, which runs before its first update.</summary>
    internal bool IsPendingStart => m_pendingStart;

    protected MonoBehaviour()
    {
        m_hooks = BehaviourHooks.For(GetType());
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    // The engine calls the hooks through these, so scripts override them as plain protected methods.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnGUI() => OnGUI();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunOnCollisionEnter(Collision other) => OnCollisionEnter(other);
    internal void RunOnCollisionStay(Collision other) => OnCollisionStay(other);
    internal void RunOnCollisionExit(Collision other) => OnCollisionExit(other);

    /// <summary>Starts a resumable sequence on this component; its first step runs before this call returns.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Scheduler.Stop(routine);

    public void StopCoroutine(IEnumerator routine) => Scheduler.Stop(this, routine);

    /// <summary>Calls the named method of this component after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => Scheduler.Invoke(this, methodName, time, -1f);

    /// <summary>Calls the named method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => Scheduler.Invoke(this, methodName, time, repeatRate);

    public void CancelInvoke() => Scheduler.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking() => Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);

    public static void print(object message) => Debug.Log(message);

    internal override void EngineAwake()
    {
        if (m_hooks.NeedsStart && !m_pendingStart)
        {
            m_pendingStart = true;
            Runtime.PendingStart.Add(this);
        }
        Runtime.RegisterHooks(this);
        Runtime.Call(this, BehaviourHook.Awake);
    }

    internal override void EngineEnable() => Runtime.Call(this, BehaviourHook.OnEnable);

    internal override void EngineDisable() => Runtime.Call(this, BehaviourHook.OnDisable);

    internal override void EngineDestroy()
    {
        Runtime.Call(this, BehaviourHook.OnDestroy);
        Scheduler.StopAll(this);
        Scheduler.CancelInvoke(this, null);
    }

    // Sequences end when their object leaves the active hierarchy; switching the component off alone does not stop them.
    internal override void EngineHierarchyDeactivated() => Scheduler.StopAll(this);
}
