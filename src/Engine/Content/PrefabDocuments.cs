using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;

namespace Vellumark.Engine.Content;

/// <summary>
/// The parsed prefab files of one content folder, kept across scene loads: a prefab is read again
/// only when its file has changed (time or length) or the author reloads, so a load re-reads
/// nothing it read before. Parsed documents are never changed by the scene reader, so they are shared.
/// The prefabs a file names can be parsed ahead on workers while the reader works through the file.
/// </summary>
internal sealed class PrefabDocuments
{
    private sealed record Parsed(DateTime Written, long Length, YamlMapping Doc);

    private readonly Dictionary<string, Parsed> m_docs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Parsed>> m_ahead = new(StringComparer.Ordinal);

    /// <summary>The prefab's document, parsed now if it is new or its file changed.</summary>
    public YamlMapping Read(string path, string file)
    {
        var info = new FileInfo(path);
        DateTime written = info.LastWriteTimeUtc;
        long length = info.Length;
        Task<Parsed>? ahead;
        lock (m_docs)
        {
            if (m_docs.TryGetValue(path, out Parsed? known) && known.Written == written && known.Length == length) return known.Doc;
            m_ahead.Remove(path, out ahead);
        }
        Parsed? parsed = null;
        try
        {
            parsed = ahead?.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            // Parsed again below, here, so the mistake is reported where the reader asked for the prefab.
        }
        if (parsed is null || parsed.Written != written || parsed.Length != length) parsed = Parse(path, file, written, length);
        lock (m_docs) m_docs[path] = parsed;
        return parsed.Doc;
    }

    /// <summary>
    /// Starts parsing, each on a worker, the prefabs that the document places or names as templates
    /// and that are not parsed yet, and in turn the prefabs those name. A prefab that is missing or
    /// broken is left to <see cref="Read"/>, which reports it when the reader gets there.
    /// </summary>
    public void ReadAhead(YamlNode document, ContentListing prefabs)
    {
        var names = new List<string>();
        NamedPrefabs(document, names);
        foreach (string name in names)
        {
            if (!ContentListing.IsValidName(name) || !prefabs.TryGet(name, out string path)) continue;
            lock (m_docs)
            {
                if (m_docs.ContainsKey(path) || m_ahead.ContainsKey(path)) continue;
                string file = prefabs.Display(name);
                m_ahead[path] = Task.Run(() =>
                {
                    var info = new FileInfo(path);
                    Parsed parsed = Parse(path, file, info.LastWriteTimeUtc, info.Length);
                    ReadAhead(parsed.Doc, prefabs);
                    return parsed;
                });
            }
        }
    }

    /// <summary>Forgets every document, for the author's reload: an edit that kept the time and the length is still seen.</summary>
    public void Clear()
    {
        lock (m_docs)
        {
            m_docs.Clear();
            m_ahead.Clear();
        }
    }

    private static Parsed Parse(string path, string file, DateTime written, long length)
    {
        YamlNode? root = YamlDocumentReader.Read(File.ReadAllText(path), file, rootIsObject: true);
        if (root is not YamlMapping doc) throw new ContentException(file, root?.Line ?? 1, null, null, "a prefab file is one object: a map with a name, components and children");
        return new Parsed(written, length, doc);
    }

    /// <summary>The value of every "prefab" key in the document: placed prefabs and templates alike.</summary>
    private static void NamedPrefabs(YamlNode node, List<string> names)
    {
        switch (node)
        {
            case YamlMapping map:
                foreach (KeyValuePair<YamlScalar, YamlNode> e in map.Entries)
                {
                    if (e.Key.Value == "prefab" && e.Value is YamlScalar name) names.Add(name.Value);
                    else NamedPrefabs(e.Value, names);
                }
                break;
            case YamlSequence list:
                foreach (YamlNode item in list.Items) NamedPrefabs(item, names);
                break;
        }
    }
}
