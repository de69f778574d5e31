using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Content;

/// <summary>
/// One asset as described in content: its name, kind and parameters (or, for a text read from a file,
/// that file's text). Parameters are read with the same value forms as scene fields.
/// </summary>
public sealed class AssetDescription
{
    private readonly YamlMapping? m_parameters;
    private readonly ValueReader m_values;
    private readonly HashSet<string> m_read = new(StringComparer.Ordinal);

    internal AssetDescription(string name, string kind, string file, int line, YamlMapping? parameters, string? fileText, ValueReader values)
    {
        Name = name;
        Kind = kind;
        File = file;
        Line = line;
        m_parameters = parameters;
        FileText = fileText;
        m_values = values;
    }

    public string Name { get; }

    public string Kind { get; }

    /// <summary>The description's file as shown in messages, e.g. "content/assets/sounds.yaml".</summary>
    public string File { get; }

    public int Line { get; }

    /// <summary>The text of the file the asset comes from, for assets read from a file; otherwise null.</summary>
    public string? FileText { get; }

    public T Get<T>(string parameter, T fallback)
    {
        m_read.Add(parameter);
        YamlNode? node = m_parameters?.Find(parameter);
        return node is null ? fallback : Read<T>(node, parameter);
    }

    public T Require<T>(string parameter)
    {
        m_read.Add(parameter);
        YamlNode? node = m_parameters?.Find(parameter);
        if (node is null) throw new ContentException(File, Line, Name, parameter, $"a {Kind} asset needs this parameter", asset: true);
        return Read<T>(node, parameter);
    }

    /// <summary>An error about a parameter's value, for the kind to throw; it names the file, the line and the parameter.</summary>
    public Exception Invalid(string parameter, string problem)
    {
        YamlNode? node = m_parameters?.Find(parameter);
        return new ContentException(File, node?.Line ?? Line, Name, parameter, problem, asset: true);
    }

    private T Read<T>(YamlNode node, string parameter)
    {
        var site = new Site(File, Name, parameter, Asset: true);
        ValuePlan plan = m_values.Read(node, typeof(T), site, links: null);
        return (T)plan.Create(new BuildContext())!;
    }

    /// <summary>After the kind has made the asset: a parameter it never asked for is a typing mistake of the author.</summary>
    internal void CheckAllRead()
    {
        if (m_parameters is null) return;
        foreach (KeyValuePair<YamlScalar, YamlNode> e in m_parameters.Entries)
        {
            string key = e.Key.Value;
            if (key is "name" or "kind" || m_read.Contains(key)) continue;
            var known = new List<string>(m_read);
            known.Sort(StringComparer.Ordinal);
            throw new ContentException(File, e.Key.Line, Name, key,
                $"the {Kind} kind has no such parameter" + (known.Count > 0 ? $" (it reads {string.Join(", ", known)})" : ""), asset: true);
        }
    }
}
