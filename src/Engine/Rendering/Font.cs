using Vellumark.Engine.Core;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// A typeface by family name ("sans-serif", "serif", "monospace" or an installed family). The
/// window finds the file through fontconfig and falls back to its built-in font.
/// </summary>
public sealed class Font : Object
{
    public const string DefaultFamily = "sans-serif";

    public Font(string familyName = DefaultFamily, bool bold = false)
    {
        this.familyName = familyName;
        this.bold = bold;
        name = bold ? familyName + " bold" : familyName;
    }

    public string familyName { get; }
    public bool bold { get; }
}
