using System;
using System.Collections.Generic;
using System.Reflection;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Content;

/// <summary>
/// Component types by the name a scene file uses: the short class name, or the full name with its
/// namespace when two classes share a short name. The game's assemblies may load after this is made,
/// so an unknown name looks at newly loaded assemblies before giving up.
/// </summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<string, List<Type>> m_byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> m_scanned = new();
    private readonly IReadOnlyList<Assembly>? m_assemblies;
    private bool m_referencesLoaded;

    /// <param name="assemblies">The assemblies to search; null for every loaded one.</param>
    public ComponentTypes(IReadOnlyList<Assembly>? assemblies = null)
    {
        m_assemblies = assemblies;
        Scan();
    }

    /// <summary>The type of that name, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Find(string name, out string problem)
    {
        if (!m_byName.TryGetValue(name, out List<Type>? found))
        {
            Scan();
            m_byName.TryGetValue(name, out found);
        }
        problem = "";
        if (found is null)
        {
            problem = $"there is no component type named \"{name}\"{NameHint.For(name, m_byName.Keys)}";
            return null;
        }
        // A class outside any namespace is named in full by its short name, so that one wins a clash.
        if (found.Count > 1 && found.Find(t => FullName(t) == name) is { } exact) found = new List<Type> { exact };
        if (found.Count > 1)
        {
            var names = new List<string>();
            foreach (Type t in found) names.Add(FullName(t));
            names.Sort(StringComparer.Ordinal);
            problem = $"the component name \"{name}\" is ambiguous: write one of {string.Join(", ", names)}";
            return null;
        }
        Type type = found[0];
        if (type.IsAbstract) problem = $"{type.Name} is an abstract component type and cannot be added";
        else if (type == typeof(Transform)) problem = "every object has its transform already: write position, rotation and scale on the object";
        else if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            problem = $"{type.Name} has no parameterless constructor and cannot be created from a scene";
        return problem.Length == 0 ? type : null;
    }

    private void Scan()
    {
        if (m_assemblies is null) LoadEntryReferences();
        IReadOnlyList<Assembly> assemblies = m_assemblies ?? AppDomain.CurrentDomain.GetAssemblies();
        foreach (Assembly a in assemblies)
        {
            if (!m_scanned.Add(a) || a.IsDynamic || !SeesEngine(a)) continue;
            Type[] types;
            try
            {
                types = a.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = Array.FindAll(e.Types, static t => t is not null)!;
            }
            foreach (Type t in types)
            {
                if (t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                AddName(t.Name, t);
                if (FullName(t) is var full && full != t.Name) AddName(full, t);
            }
        }
    }

    /// <summary>
    /// The runtime loads an assembly only when code first touches one of its types, and a scene may be
    /// the first to name the game's components; so the program's own references are loaded up front.
    /// </summary>
    private void LoadEntryReferences()
    {
        if (m_referencesLoaded) return;
        m_referencesLoaded = true;
        Assembly? entry = Assembly.GetEntryAssembly();
        if (entry is null) return;
        foreach (AssemblyName name in entry.GetReferencedAssemblies())
        {
            try
            {
                Assembly.Load(name);
            }
            catch (Exception e) when (e is System.IO.IOException or BadImageFormatException)
            {
                // A reference the program never needed at run time; it cannot hold scene components either.
            }
        }
    }

    /// <summary>Only the engine and assemblies built on it can hold components; this skips the framework's.</summary>
    private static bool SeesEngine(Assembly a)
    {
        Assembly engine = typeof(Component).Assembly;
        if (a == engine) return true;
        string? engineName = engine.GetName().Name;
        foreach (AssemblyName r in a.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }

    private static string FullName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    private void AddName(string name, Type t)
    {
        if (!m_byName.TryGetValue(name, out List<Type>? list)) m_byName[name] = list = new List<Type>();
        if (!list.Contains(t)) list.Add(t);
    }
}
