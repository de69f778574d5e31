using System.Collections.Generic;

namespace Vellumark.Engine.Content;

/// <summary>A list of nodes, written as "- item" lines or [a, b].</summary>
internal sealed class YamlSequence(int line) : YamlNode(line)
{
    public List<YamlNode> Items { get; } = new();

    public override string Describe() => "a list";
}
