namespace Vellumark.Engine.Content;

/// <summary>Where a value is being read: the file, the object path and the field, for error messages.</summary>
/// <remarks>For an asset description, <see cref="ObjectPath"/> is the asset's name and <see cref="Field"/> a parameter.</remarks>
internal readonly record struct Site(string File, string? ObjectPath, string? Field, bool Asset = false)
{
    public ContentException Fail(YamlNode node, string problem) => new(File, node.Line, ObjectPath, Field, problem, Asset);

    public ContentException Fail(int line, string problem) => new(File, line, ObjectPath, Field, problem, Asset);

    public Site WithField(string field) => this with { Field = field };

    /// <summary>A part of the current field: an element "[2]" or a nested ".time".</summary>
    public Site Inner(string part) => this with { Field = Field + part };

    public Site AtObject(string objectPath) => this with { ObjectPath = objectPath, Field = null };
}
