namespace Vellumark.Engine.Content;

/// <summary>A node of a content file, with the line and column it starts at (1-based), for error messages.</summary>
internal abstract class YamlNode(int line, int column)
{
    public int Line { get; } = line;
    public int Column { get; } = column;

    /// <summary>How the node reads in a message: "a list", "a map", or the scalar's text.</summary>
    public abstract string Describe();
}
