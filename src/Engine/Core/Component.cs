namespace Vellumark.Engine.Core;

/// <summary>Base of everything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : Object
{
    private GameObject? m_gameObject;
    internal readonly MessageTable m_messageTable;
    private MessageInvoker[]? m_boundInvokers;
    private MessageBinding[]? m_bindings;
    private int m_boundCount;
    internal bool m_awakened;
    internal bool m_effective;

    /// <summary>Switched on and on an object active in the hierarchy.</summary>
    internal bool IsEffective => m_effective;

    protected Component()
    {
        m_messageTable = MessageTable.For(GetType());
    }

    public GameObject gameObject
    {
        get => m_gameObject ?? throw new System.InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set => m_gameObject = value;
    }

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => m_gameObject?.name ?? "";
        set => gameObject.name = value;
    }

    /// <summary>"kind 'name'" for messages about this component; the kind alone when it is on no object yet.</summary>
    internal string Describe(string kind) => m_gameObject is null ? kind : $"{kind} '{m_gameObject.name}'";

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>The named method bound to this component, made once and kept.</summary>
    internal MessageBinding GetBinding(MessageInvoker invoker)
    {
        int n = m_boundCount;
        for (int i = 0; i < n; i++)
            if (ReferenceEquals(m_boundInvokers![i], invoker)) return m_bindings![i];
        if (n == (m_boundInvokers?.Length ?? 0))
        {
            // Grown by doubling: a script that hears many names pays for few arrays.
            System.Array.Resize(ref m_boundInvokers, n == 0 ? 2 : n * 2);
            System.Array.Resize(ref m_bindings, n == 0 ? 2 : n * 2);
        }
        m_boundCount = n + 1;
        m_boundInvokers![n] = invoker;
        return m_bindings![n] = invoker.Bind(this);
    }

    /// <summary>False for a switched-off behaviour; plain components are always on.</summary>
    internal virtual bool SelfEnabled => true;

    // The engine's own lifecycle; MonoBehaviour maps these onto the scripting hooks,
    // engine components use them to join and leave their subsystems.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
    internal virtual void EngineHierarchyDeactivated() { }

    /// <summary>Runs as a loading scene's objects are all made, and as a copy is made, whether or not this one is active: what it can prepare then, play will not have to.</summary>
    internal virtual void EnginePrepare() { }

    /// <summary>Whether a pooled effect copy may carry this part: the engine's own effect parts, which know how to start again.</summary>
    internal virtual bool Reusable => false;

    /// <summary>Clears what a parked effect copy kept from its last life, before its authored fields are copied again.</summary>
    internal virtual void EngineReuse() { }

    /// <summary>Copies authored data from the template during Instantiate; the default copies serialised fields.</summary>
    internal virtual void CopyFrom(Component source, ObjectCloner cloner) => cloner.CopySerializedFields(source, this);

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(System.Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessage(methodName, value, options);

    public void SendMessage<T>(string methodName, T value, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessage(methodName, value, options);

    public void SendMessage(string methodName, SendMessageOptions options) => gameObject.SendMessage(methodName, null, options);

    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.BroadcastMessage(methodName, value, options);
}
