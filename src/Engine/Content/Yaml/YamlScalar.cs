namespace Vellumark.Engine.Content;

/// <summary>A single value as written; quoting is kept so that a quoted "~" stays text.</summary>
internal sealed class YamlScalar(string value, bool quoted, int line) : YamlNode(line)
{
    public string Value { get; } = value;
    public bool Quoted { get; } = quoted;

    /// <summary>Nothing written, or a plain ~ or null.</summary>
    public bool IsNull => !Quoted && Value is "" or "~" or "null" or "Null" or "NULL";

    public override string Describe() => IsNull ? "nothing" : $"\"{Value}\"";
}
