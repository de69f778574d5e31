using System;

namespace Vellumark.Engine.Content;

/// <summary>
/// A mistake in a content file, told as one line: the file, the line, the object path, the field,
/// then what is wrong. The scene source turns it into a <see cref="SceneLoadException"/>.
/// </summary>
internal sealed class ContentException : Exception
{
    /// <param name="asset">When set, <paramref name="objectPath"/> is an asset's name and <paramref name="field"/> one of its parameters.</param>
    public ContentException(string file, int line, string? objectPath, string? field, string problem, bool asset = false)
        : base(Format(file, line, objectPath, field, problem, asset))
    {
    }

    public ContentException(string message) : base(message)
    {
    }

    private static string Format(string file, int line, string? objectPath, string? field, string problem, bool asset)
    {
        string where = line > 0 ? $"{file}, line {line}" : file;
        if (!string.IsNullOrEmpty(objectPath)) where += asset ? $", asset \"{objectPath}\"" : $", object \"{objectPath}\"";
        if (!string.IsNullOrEmpty(field)) where += asset ? $", parameter {field}" : $", field {field}";
        return $"{where}: {problem}";
    }
}
