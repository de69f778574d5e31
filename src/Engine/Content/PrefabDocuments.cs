using System;
using System.Collections.Generic;
using System.IO;

namespace Vellumark.Engine.Content;

/// <summary>
/// The parsed prefab files of one content folder, kept across scene loads: a prefab is read again
/// only when its file has changed (time or length) or the author reloads, so a load re-reads
/// nothing it read before. Parsed documents are never changed by the scene reader, so they are shared.
/// </summary>
internal sealed class PrefabDocuments
{
    private readonly Dictionary<string, (DateTime Written, long Length, YamlMapping Doc)> m_docs = new(StringComparer.Ordinal);

    /// <summary>The prefab's document, parsed now if it is new or its file changed.</summary>
    public YamlMapping Read(string path, string file)
    {
        var info = new FileInfo(path);
        DateTime written = info.LastWriteTimeUtc;
        long length = info.Length;
        if (m_docs.TryGetValue(path, out var known) && known.Written == written && known.Length == length) return known.Doc;
        YamlNode? root = YamlDocumentReader.Read(File.ReadAllText(path), file, rootIsObject: true);
        if (root is not YamlMapping doc) throw new ContentException(file, root?.Line ?? 1, null, null, "a prefab file is one object: a map with a name, components and children");
        m_docs[path] = (written, length, doc);
        return doc;
    }

    /// <summary>Forgets every document, for the author's reload: an edit that kept the time and the length is still seen.</summary>
    public void Clear() => m_docs.Clear();
}
