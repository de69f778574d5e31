namespace Vellumark.Engine.Core;

/// <summary>
/// Keeps each component's awake and switched-on state in line with its object's place in the
/// active hierarchy, and runs the hooks when they change. While a scene or a copy is being
/// assembled the hooks wait, so every object exists before the first Awake runs.
/// </summary>
internal static class Lifecycle
{
    private static int s_suspended;

    public static bool IsSuspended => s_suspended > 0;

    public static void Suspend() => s_suspended++;

    public static void Resume() => s_suspended--;

    public static void HierarchyChanged(GameObject go) => Refresh(go);

    public static void ComponentAdded(Component c)
    {
        if (s_suspended == 0) RunHooks(c.gameObject, c);
    }

    public static void EnabledChanged(Behaviour b)
    {
        if (s_suspended == 0 && b.m_awakened) RunHooks(b.gameObject, b);
    }

    /// <summary>Recomputes the active-in-hierarchy flags of the object and its descendants and runs the hooks that follow.</summary>
    public static void Refresh(GameObject go)
    {
        if (go.m_destroyed) return;
        Transform? parent = go.transform.parent;
        bool active = go.m_activeSelf && (parent is null || parent.gameObject.m_activeInHierarchy);
        bool was = go.m_activeInHierarchy;
        go.m_activeInHierarchy = active;
        if (s_suspended == 0)
        {
            if (was && !active)
                for (int i = 0; i < go.m_components.Count; i++) go.m_components[i].EngineHierarchyDeactivated();
            for (int i = 0; i < go.m_components.Count; i++) RunHooks(go, go.m_components[i]);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Refresh(children[i].gameObject);
    }

    private static void RunHooks(GameObject go, Component c)
    {
        if (c.m_destroyed) return;
        if (go.m_activeInHierarchy && !c.m_awakened)
        {
            c.m_awakened = true;
            c.EngineAwake();
        }
        bool effective = go.m_activeInHierarchy && c.m_awakened && c.SelfEnabled && !c.m_destroyed;
        if (effective == c.m_effective) return;
        c.m_effective = effective;
        if (effective) c.EngineEnable();
        else c.EngineDisable();
    }
}
