using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;

namespace Vellumark.Engine.Core;

/// <summary>
/// Deep copy of an object with its children and components. Serialised fields (public, or marked
/// <see cref="SerializeFieldAttribute"/>) are copied; references into the copied hierarchy are
/// redirected to the copy, references outside it are kept; other fields keep their initial values.
/// A copy allocates the new objects and nothing beside them: one cloner and its map serve every copy
/// (a copy made while another is assembled gets its own), fields are copied by per-type plans, and
/// the copy's name is made once per template name.
/// </summary>
internal sealed class ObjectCloner
{
    private const int CloneNamesKept = 1024;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, Func<object, ObjectCloner, object>> s_listCopiers = new();
    private static readonly ConcurrentDictionary<string, string> s_cloneNames = new(StringComparer.Ordinal);
    private static ObjectCloner? s_spare;

    private readonly Dictionary<Object, Object> m_map = new(ReferenceEqualityComparer.Instance);
    private static int s_copiesMade;

    /// <summary>How many copies of templates have been made in this process, pooled effect copies taken again among them, for measurements that must tell frames that copy something.</summary>
    internal static int CopiesMade => s_copiesMade;

    public static T Clone<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : Object
    {
        if (original is null || original.m_destroyed) throw new ArgumentException("the object to copy is missing or destroyed", nameof(original));
        GameObject source = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException($"{original.GetType().Name} cannot be copied", nameof(original));

        s_copiesMade++;
        ObjectCloner cloner = s_spare ?? new ObjectCloner();
        s_spare = null;
        GameObject copy;
        Object result;
        Lifecycle.Suspend();
        try
        {
            bool pooled = EffectPool.Pools(source);
            GameObject? reused = pooled ? EffectPool.Take(source) : null;
            copy = reused is not null ? cloner.MapOnto(source, reused) : cloner.CopyHierarchy(source);
            if (pooled) copy.m_poolTemplate = source;
            copy.name = CloneName(source.name);
            cloner.CopyComponents(source);
            Transform t = copy.transform;
            if (parent is not null) t.SetParent(parent, false);
            if (position.HasValue) t.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);
            else if (parent is not null && worldSpace) t.SetPositionAndRotation(source.transform.position, source.transform.rotation);
            result = original is GameObject ? copy : cloner.m_map[original];
        }
        finally
        {
            Lifecycle.Resume();
            cloner.m_map.Clear();
            s_spare = cloner;
        }
        Lifecycle.Refresh(copy);
        Prepare(copy);
        return (T)result;
    }

    // A copy that waits inactive (an effect switched on later) prepares with its copy, not in the frame it appears.
    private static void Prepare(GameObject go)
    {
        List<Component> components = go.m_components;
        for (int i = 0; i < components.Count; i++) components[i].EnginePrepare();
        List<Transform> children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Prepare(children[i].gameObject);
    }

    private static string CloneName(string name)
    {
        if (s_cloneNames.TryGetValue(name, out string? known)) return known;
        string made = name + "(Clone)";
        // Templates are few; names made up at run time are not kept past a bound.
        if (s_cloneNames.Count < CloneNamesKept) s_cloneNames.TryAdd(name, made);
        return made;
    }

    private GameObject CopyHierarchy(GameObject source)
    {
        var copy = new GameObject(source.name, source.m_components.Count)
        {
            tag = source.tag,
            layer = source.layer,
        };
        copy.m_activeSelf = source.m_activeSelf;
        m_map[source] = copy;
        m_map[source.transform] = copy.transform;
        foreach (Component c in source.m_components)
        {
            if (c is Transform || c.m_destroyed) continue;
            Component cc = ComponentFactory.Create(c.GetType());
            copy.Attach(cc);
            m_map[c] = cc;
        }
        Transform st = source.transform;
        for (int i = 0; i < st.childCount; i++)
        {
            GameObject child = CopyHierarchy(st.GetChild(i).gameObject);
            child.transform.SetParent(copy.transform, false);
        }
        return copy;
    }

    /// <summary>Maps a pooled template onto a parked copy of it (same parts, in order) as a new copy is mapped.</summary>
    private GameObject MapOnto(GameObject source, GameObject copy)
    {
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.m_activeSelf = source.m_activeSelf;
        copy.m_activeInHierarchy = true;
        m_map[source] = copy;
        int k = 0;
        foreach (Component c in source.m_components)
            if (!c.m_destroyed) m_map[c] = copy.m_components[k++];
        return copy;
    }

    private void CopyComponents(GameObject source)
    {
        foreach (Component c in source.m_components)
            if (!c.m_destroyed) ((Component)m_map[c]).CopyFrom(c, this);
        Transform st = source.transform;
        for (int i = 0; i < st.childCount; i++) CopyComponents(st.GetChild(i).gameObject);
    }

    /// <summary>Copies every serialised field of <paramref name="source"/> into <paramref name="target"/>.</summary>
    public void CopySerializedFields(object source, object target) => CopyPlan.For(source.GetType()).Copy(source, target, this);

    /// <summary>The authored fields of a type: public instance fields and [SerializeField] ones, base types included.</summary>
    public static FieldInfo[] SerializedFields(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (Type? k = t; k is not null && k != typeof(Object) && k != typeof(object); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Callback lists are wiring made at run time, not authored data: a copy starts with no listeners.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))
                    || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>Maps a reference into the copied hierarchy onto its copy; anything else stays as it is.</summary>
    public Object? Remap(Object? o) => o is not null && m_map.TryGetValue(o, out Object? copy) ? copy : o;

    /// <summary>The copy of a field's value that is neither a plain value nor an engine object: arrays, lists, serialisable classes.</summary>
    public object? CopyValue(object? value, Type declared)
    {
        switch (value)
        {
            case null:
                return null;
            case Object o:
                return Remap(o);
            case string:
                return value;
            case Array array:
                return CopyArray(array);
            case IList when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return s_listCopiers.GetOrAdd(value.GetType(), static t => typeof(ObjectCloner).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Func<object, ObjectCloner, object>>())(value, this);
        }
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType && !HasObjectFields(type)) return value;
        if (type.IsDefined(typeof(SerializableAttribute)) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            object copy = Activator.CreateInstance(type)!;
            CopySerializedFields(value, copy);
            return copy;
        }
        return value;
    }

    private object CopyArray(Array array)
    {
        Type element = array.GetType().GetElementType()!;
        // Values and strings are copied as they are, so the array's own copy is the whole copy.
        if (element.IsValueType || element == typeof(string)) return array.Clone();
        var copy = (Array)array.Clone();
        if (copy is Object?[] objects)
        {
            for (int i = 0; i < objects.Length; i++) objects[i] = Remap(objects[i]);
            return copy;
        }
        for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), element), i);
        return copy;
    }

    private static object CopyList<TItem>(object value, ObjectCloner cloner)
    {
        var list = (List<TItem>)value;
        var copy = new List<TItem>(list.Count);
        if (typeof(TItem).IsValueType || typeof(TItem) == typeof(string)) copy.AddRange(list);
        else
        {
            for (int i = 0; i < list.Count; i++) copy.Add((TItem)cloner.CopyValue(list[i], typeof(TItem))!);
        }
        return copy;
    }

    private static bool HasObjectFields(Type valueType)
    {
        foreach (FieldInfo f in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (typeof(Object).IsAssignableFrom(f.FieldType)) return true;
        return false;
    }
}
