/*
 * Keeps a map as a list searched from the start by exact key text; Entries accepts duplicates, so
 * YamlDocumentReader checks with FindKey before it adds.
 */
using System.Collections.Generic;

namespace Vellumark.Engine.Content;

/// <summary>Keys and values in the order written; keys are scalars and appear once.</summary>
internal sealed class YamlMapping(int line) : YamlNode(line)
{
    public List<KeyValuePair<YamlScalar, YamlNode>> Entries { get; } = new();

    public YamlNode? Find(string key)
    {
        foreach (KeyValuePair<YamlScalar, YamlNode> e in Entries)
            if (e.Key.Value == key) return e.Value;
        return null;
    }

    /// <summary>
    /// Gives the key node, not the value, so a duplicate can be reported with the line of the first
    /// one.
    /// </summary>
    public YamlScalar? FindKey(string key)
    {
        foreach (KeyValuePair<YamlScalar, YamlNode> e in Entries)
            if (e.Key.Value == key) return e.Key;
        return null;
    }

    public override string Describe() => "a map";
}
