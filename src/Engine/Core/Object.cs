using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Threading;

namespace Vellumark.Engine.Core;

/// <summary>
/// Base of every engine object. A destroyed object compares equal to null and converts to
/// false, so a reference to something that has been destroyed reads as absent everywhere.
/// </summary>
public abstract class Object
{
    private static int s_nextInstanceId = 1;

    // Sounds are made on worker threads while the window opens, so the count is taken atomically.
    private readonly int m_instanceId = Interlocked.Increment(ref s_nextInstanceId) - 1;
    internal bool m_destroyed;
    internal bool m_destroyRequested;

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => m_instanceId;

    /// <summary>How many engine objects have been made in this process, for measurements that must tell frames that create something.</summary>
    internal static int ObjectsMade => Volatile.Read(ref s_nextInstanceId) - 1;

    /// <summary>True while the object lives (not yet removed at the end of the frame it was destroyed in).</summary>
    internal bool IsAlive => !m_destroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.m_destroyed;
        bool bNull = b is null || b.m_destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? o) => Alive(o);

    /// <summary>The same test as the <c>bool</c> conversion, written so that nullable analysis knows the reference is set when it holds.</summary>
    public static bool Alive([NotNullWhen(true)] Object? o) => o is not null && !o.m_destroyed;

    public override bool Equals(object? other) => other is null ? m_destroyed : ReferenceEquals(this, other);

    public override int GetHashCode() => m_instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the current frame, or at the end of the first frame at least <paramref name="t"/> scaled seconds later.</summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (obj is null || obj.m_destroyed) return;
        Runtime.RequestDestroy(obj, t);
    }

    /// <summary>Removes the object at once, with its disable and destroy hooks.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.m_destroyed) return;
        Runtime.DestroyNow(obj);
    }

    /// <summary>Keeps the object's whole hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object target)
    {
        GameObject? go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.m_keepAcrossLoads = true;
    }

    public static T Instantiate<T>(T original) where T : Object
        => ObjectCloner.Clone(original, null, null, null, false);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object
        => ObjectCloner.Clone(original, position, rotation, null, false);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object
        => ObjectCloner.Clone(original, position, rotation, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : Object
        => ObjectCloner.Clone(original, null, null, parent, instantiateInWorldSpace);

    /// <summary>The first component of the type on an active object, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        List<GameObject> all = Runtime.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject go = all[i];
            if (go.m_destroyed || !go.activeInHierarchy) continue;
            T? c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of the type on active objects, in creation order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        FindObjectsOfType(result);
        return result.ToArray();
    }

    /// <summary>
    /// Fills the list (cleared first) with every component of the type on active objects, in creation
    /// order; a list kept by the caller makes no garbage once it has grown to the count.
    /// </summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        List<GameObject> all = Runtime.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject go = all[i];
            if (go.m_destroyed || !go.activeInHierarchy) continue;
            go.AppendComponents(results);
        }
    }
}
