using System;
using System.Collections.Generic;
using System.IO;

namespace Vellumark.Engine.Content;

/// <summary>
/// The files of one content folder by name (file name without its extension). Names read from data
/// are looked up here and never joined into a path, so data cannot reach a file outside the folder.
/// </summary>
internal sealed class ContentListing
{
    private readonly Dictionary<string, string> m_files = new(StringComparer.Ordinal);
    private readonly string m_folder;
    private readonly string m_extension;

    public ContentListing(string contentRoot, string folder, string extension)
    {
        m_folder = folder;
        m_extension = extension;
        string dir = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(dir)) return;
        foreach (string path in Directory.EnumerateFiles(dir, "*" + extension))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (IsValidName(name) && string.Equals(Path.GetExtension(path), extension, StringComparison.Ordinal)) m_files[name] = path;
        }
    }

    public IEnumerable<string> Names => m_files.Keys;

    public bool TryGet(string name, out string path) => m_files.TryGetValue(name, out path!);

    /// <summary>How a file of this folder is named in messages, e.g. "content/prefabs/crate.yaml".</summary>
    public string Display(string name) => $"content/{m_folder}/{name}{m_extension}";

    /// <summary>Scene, prefab and asset names: letters, digits, '_' and '-' only.</summary>
    public static bool IsValidName(string name)
    {
        if (name.Length == 0) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }
}
