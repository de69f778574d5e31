using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using Vellumark.Engine.Core;
using Object = Vellumark.Engine.Core.Object;

namespace Vellumark.Engine.Content;

/// <summary>
/// A field or settable property a content file may write: the serialised fields Instantiate copies
/// (public, or marked [SerializeField]) and, for components, public settable properties. A private
/// field m_x behind a property x is written only through the property.
/// </summary>
internal sealed class AuthoredMember
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, AuthoredMember>> s_tables = new();

    private readonly FieldInfo? m_field;
    private readonly PropertyInfo? m_property;

    private AuthoredMember(FieldInfo field)
    {
        m_field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    private AuthoredMember(PropertyInfo property)
    {
        m_property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>A property's setter may check the value; a field takes any value of its type.</summary>
    public bool IsProperty => m_property is not null;

    public void Set(object target, object? value)
    {
        if (m_field is not null) m_field.SetValue(target, value);
        else m_property!.SetValue(target, value);
    }

    /// <summary>The writable members of a type by name; a field wins over a property of the same name.</summary>
    public static Dictionary<string, AuthoredMember> Of(Type type) => s_tables.GetOrAdd(type, static t =>
    {
        var table = new Dictionary<string, AuthoredMember>(StringComparer.Ordinal);
        foreach (FieldInfo f in ObjectCloner.SerializedFields(t))
            table.TryAdd(f.Name, new AuthoredMember(f));
        if (!typeof(Component).IsAssignableFrom(t)) return table;
        foreach (PropertyInfo p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.DeclaringType == typeof(Object) || p.DeclaringType == typeof(Component)) continue;
            if (p.GetIndexParameters().Length > 0 || p.SetMethod is not { IsPublic: true } || p.GetMethod is not { IsPublic: true }) continue;
            table.TryAdd(p.Name, new AuthoredMember(p));
            // A private m_mass behind a public mass is written through the property, so its setter checks the value.
            if (table.TryGetValue("m_" + p.Name, out AuthoredMember? backing) && backing.m_field is { IsPublic: false }) table.Remove(backing.Name);
        }
        return table;
    });

    /// <summary>The member names, for "known fields are ..." hints.</summary>
    public static string List(Type type)
    {
        var names = new List<string>(Of(type).Keys);
        names.Sort(StringComparer.Ordinal);
        return names.Count == 0 ? "it has no fields to set" : "its fields are " + string.Join(", ", names);
    }
}
