namespace Vellumark.Engine.Content;

/// <summary>A node of a content file, with the line it starts on (1-based), for error messages.</summary>
internal abstract class YamlNode(int line)
{
    public int Line { get; } = line;

    /// <summary>How the node reads in a message: "a list", "a map", or the scalar's text.</summary>
    public abstract string Describe();
}
