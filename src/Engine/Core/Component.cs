namespace Vellumark.Engine.Core;

/// <summary>Base of everything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : Object
{
    private GameObject? m_gameObject;
    internal readonly MessageTable m_messageTable;
    // The named methods bound to this component: none until it hears a message, then one binding,
    // then a table of them. Most components hear one name or none, and a copy pays for what it hears.
    private object? m_bound;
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
        switch (m_bound)
        {
            case MessageBinding one when ReferenceEquals(one.Invoker, invoker):
                return one;
            case MessageBinding one:
                var both = new BoundMessages(one);
                m_bound = both;
                return both.Add(invoker.Bind(this));
            case BoundMessages many:
                return many.Find(invoker) ?? many.Add(invoker.Bind(this));
            default:
                MessageBinding first = invoker.Bind(this);
                m_bound = first;
                return first;
        }
    }

    private sealed class BoundMessages(MessageBinding first)
    {
        private MessageBinding[] m_items = [first, null!];
        private int m_count = 1;

        public MessageBinding? Find(MessageInvoker invoker)
        {
            for (int i = 0; i < m_count; i++)
                if (ReferenceEquals(m_items[i].Invoker, invoker)) return m_items[i];
            return null;
        }

        public MessageBinding Add(MessageBinding binding)
        {
            // Grown by doubling: a script that hears many names pays for few arrays.
            if (m_count == m_items.Length) System.Array.Resize(ref m_items, m_count * 2);
            return m_items[m_count++] = binding;
        }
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
