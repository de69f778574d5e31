using System;
using System.Collections.Generic;
using Vellumark.Engine.Log;

namespace Vellumark.Engine.Core;

/// <summary>A named object of the scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class GameObject : Object
{
    public const string Untagged = "Untagged";
    public const int IgnoreRaycastLayer = 2;

    internal readonly List<Component> m_components;

    /// <summary>The components in the order they were added, the transform first.</summary>
    internal List<Component> Components => m_components;
    internal bool m_activeSelf = true;
    internal bool m_activeInHierarchy;
    internal bool m_keepAcrossLoads;

    /// <summary>Kept when another scene loads (<c>DontDestroyOnLoad</c>).</summary>
    internal bool KeepsAcrossLoads => m_keepAcrossLoads;
    internal Scene m_scene;
    /// <summary>The template this copy is parked for when destroyed, when it is a pooled effect copy.</summary>
    internal GameObject? m_poolTemplate;
    private string m_tag = Untagged;
    private int m_componentsVersion;
    private MessageReceivers m_receivers;
    private int m_layer;

    public GameObject() : this("New Game Object")
    {
    }

    public GameObject(string name) : this(name, 4)
    {
    }

    /// <summary>An object with room for this many components, the transform among them (a copy knows its count).</summary>
    internal GameObject(string name, int components)
    {
        m_components = new List<Component>(components);
        this.name = name;
        m_scene = Runtime.ActiveScene;
        transform = new Transform();
        transform.gameObject = this;
        m_components.Add(transform);
        Runtime.Register(this);
        m_activeInHierarchy = true;
    }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (Type t in components) AddComponent(t);
    }

    public Transform transform { get; }

    public GameObject gameObject => this;

    public string tag
    {
        get => m_tag;
        set => m_tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int layer
    {
        get => m_layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are numbered 0 to 31");
            m_layer = value;
        }
    }

    public bool activeSelf => m_activeSelf;

    /// <summary>Sets the active flag of an object still being assembled, before any of its hooks may run.</summary>
    internal void SetActiveSelfWithoutHooks(bool active) => m_activeSelf = active;

    public bool activeInHierarchy => m_activeInHierarchy;

    public Scene scene => m_scene;

    public bool CompareTag(string t) => m_tag == t;

    public void SetActive(bool value)
    {
        if (m_destroyed || m_activeSelf == value) return;
        m_activeSelf = value;
        Lifecycle.HierarchyChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException("an object has exactly one transform", nameof(type));
        Component c = ComponentFactory.Create(type);
        Attach(c);
        Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>Adds an already constructed component without running its lifecycle (used by the cloner and loaders).</summary>
    internal void Attach(Component c)
    {
        c.gameObject = this;
        m_components.Add(c);
        m_componentsVersion++;
    }

    internal void Detach(Component c)
    {
        m_components.Remove(c);
        m_componentsVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        List<Component> list = m_components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].m_destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        List<Component> list = m_components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].m_destroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        AppendComponents(result);
        return result.ToArray();
    }

    internal void AppendComponents<T>(List<T> into) where T : class
    {
        List<Component> list = m_components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].m_destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        Transform tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            T? found = tr.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy) return;
        AppendComponents(into);
        Transform tr = transform;
        for (int i = 0; i < tr.childCount; i++)
            tr.GetChild(i).gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the method of that name (any visibility, at most one parameter) on every component of this
    /// object, switched on or off, before returning. An inactive object receives nothing.
    /// </summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => SendMessage<object?>(methodName, value, options);

    /// <summary>The same message with an argument of a known type, which reaches a handler of that type without boxing.</summary>
    public void SendMessage<T>(string methodName, T value, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        MessageBinding[] receivers = m_activeInHierarchy && !m_destroyed ? m_receivers.Of(methodName, m_components, m_componentsVersion) : Array.Empty<MessageBinding>();
        if (receivers.Length == 0)
        {
            if (options == SendMessageOptions.RequireReceiver) Debug.LogError($"SendMessage {methodName} has no receiver!");
            return;
        }
        for (int i = 0; i < receivers.Length; i++) receivers[i].Invoke(value);
    }

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    /// <summary>
    /// Prepares the object for play as its scene finishes loading, where making things is the frame's
    /// work: its components prepare what they can (an inactive object's clips are bound too), and the
    /// names its scripts have been sent on other objects in this process are bound, so that in play a
    /// first hearing allocates nothing. A copy binds as it hears, which keeps copies small.
    /// </summary>
    internal void PrepareForPlay()
    {
        if (m_destroyed) return;
        for (int i = 0; i < m_components.Count; i++) m_components[i].EnginePrepare();
        for (int i = 0; i < m_components.Count; i++)
        {
            MessageTable table = m_components[i].m_messageTable;
            for (int n = 0; n < table.Count; n++)
                if (table.HandlerAt(n) is not null) m_receivers.Of(table.NameAt(n), m_components, m_componentsVersion);
        }
    }

    /// <summary>Sends the message to this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!Broadcast(methodName, value) && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"BroadcastMessage {methodName} has no receiver!");
    }

    private bool Broadcast(string methodName, object? value)
    {
        if (!m_activeInHierarchy || m_destroyed) return false;
        bool received = false;
        for (int i = 0; i < m_components.Count; i++)
        {
            Component c = m_components[i];
            MessageInvoker? invoker = c.m_messageTable.Find(methodName);
            if (invoker is null) continue;
            c.GetBinding(invoker).Invoke(value);
            received = true;
        }
        for (int i = 0; i < transform.childCount; i++)
            received |= transform.GetChild(i).gameObject.Broadcast(methodName, value);
        return received;
    }

    /// <summary>The first active object with this name; a name with "/" is a path from a root object.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            string path = name.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            foreach (GameObject go in Runtime.Objects)
            {
                if (go.m_destroyed || !go.m_activeInHierarchy || go.transform.parent is not null || go.name != rootName) continue;
                if (slash < 0) return go;
                Transform? t = go.transform.Find(path[(slash + 1)..]);
                if (t is not null && t.gameObject.m_activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        List<GameObject> all = Runtime.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject go = all[i];
            if (!go.m_destroyed && go.m_activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    /// <summary>The first active object carrying the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        List<GameObject> all = Runtime.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject go = all[i];
            if (!go.m_destroyed && go.m_activeInHierarchy && go.m_tag == tag) return go;
        }
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>Every active object carrying the tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (GameObject go in Runtime.Objects)
            if (!go.m_destroyed && go.m_activeInHierarchy && go.m_tag == tag) result.Add(go);
        return result.ToArray();
    }
}
