using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Scenes;

/// <summary>The scenes the game can load, in build-index order. A scene name is only ever looked up here.</summary>
public sealed class BuildList
{
    private readonly List<string> m_names;

    public BuildList(IEnumerable<string> names)
    {
        m_names = new List<string>(names);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string n in m_names)
            if (!seen.Add(n)) throw new ArgumentException($"the build list names the scene \"{n}\" twice");
    }

    public int Count => m_names.Count;

    public IReadOnlyList<string> Names => m_names;

    public int IndexOf(string name) => m_names.IndexOf(name);

    public string? NameAt(int index) => index >= 0 && index < m_names.Count ? m_names[index] : null;
}
