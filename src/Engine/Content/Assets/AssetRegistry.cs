using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Object = Vellumark.Engine.Core.Object;

namespace Vellumark.Engine.Content;

/// <summary>
/// Every named asset of the game. Descriptions come from content/assets/*.yaml (a list of entries
/// with "name", "kind" and the kind's parameters) and from the text folders (content/camera/NAME.xml
/// is the text asset NAME). An asset is made by its kind the first time it is asked for, then kept.
/// </summary>
public sealed class AssetRegistry
{
    public const string DescriptionFolder = "assets";
    public const string CameraFolder = "camera";

    private readonly string m_contentRoot;
    private readonly Dictionary<string, IAssetKind> m_kinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> m_made = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_making = new(StringComparer.Ordinal);
    private readonly ValueReader m_values;
    private Dictionary<string, AssetEntry>? m_entries;
    private Task<Descriptions>? m_readAhead;

    /// <summary>Every description read, with the state of each file and folder it came from when it was read.</summary>
    private sealed record Descriptions(Dictionary<string, AssetEntry> Entries, List<(string Path, DateTime Written, long Length)> Stamps)
    {
        public bool StillCurrent()
        {
            foreach ((string path, DateTime written, long length) in Stamps)
                if (Stamp(path) != (path, written, length)) return false;
            return true;
        }
    }

    public AssetRegistry(string contentRoot)
    {
        m_contentRoot = contentRoot;
        m_values = new ValueReader(this, null);
        Register(new TextAssetKind());
    }

    public void Register(IAssetKind kind)
    {
        if (!m_kinds.TryAdd(kind.Name, kind)) throw new ArgumentException($"an asset kind named \"{kind.Name}\" is registered already", nameof(kind));
    }

    /// <summary>True when some kind makes assets that a field of <paramref name="type"/> can hold.</summary>
    public bool Produces(Type type)
    {
        foreach (IAssetKind k in m_kinds.Values)
            if (type.IsAssignableFrom(k.AssetType)) return true;
        return false;
    }

    /// <summary>The named asset, made on first use. Throws <see cref="InvalidDataException"/> naming the file and line of a bad description.</summary>
    public T Get<T>(string name) where T : class
    {
        try
        {
            return (T)Get(name, typeof(T), new Site("code", null, null), null);
        }
        catch (ContentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>
    /// Starts reading every description on a worker, so that the first scene's check finds them read.
    /// What it read is used only if no description file or folder has changed since; otherwise, or if
    /// the reading failed, they are read again where they are first needed, which reports any mistake.
    /// </summary>
    public Task ReadAhead()
    {
        if (m_entries is null && m_readAhead is null) m_readAhead = Task.Run(ReadEntries);
        return m_readAhead ?? Task.CompletedTask;
    }

    /// <summary>Forgets every description and made asset, so the next request reads the files again (the author's reload).</summary>
    public void Reload()
    {
        m_entries = null;
        m_readAhead = null;
        m_made.Clear();
    }

    /// <summary>The asset for a field of <paramref name="wanted"/> type; errors name the field's site, or the description's file for a bad description.</summary>
    internal object Get(string name, Type wanted, Site site, YamlNode? node)
    {
        Dictionary<string, AssetEntry> entries = Entries();
        if (!entries.TryGetValue(name, out AssetEntry? entry))
            throw Fail(site, node, $"there is no asset named \"{name}\" (assets are described in content/{DescriptionFolder}/*.yaml; camera texts are content/{CameraFolder}/NAME.xml)");
        if (!m_kinds.TryGetValue(entry.Kind, out IAssetKind? kind))
            throw AskedFor(new ContentException(entry.File, entry.Line, entry.Name, "kind",
                $"there is no asset kind \"{entry.Kind}\" (known kinds: {string.Join(", ", m_kinds.Keys)})", asset: true), site, node);
        if (!wanted.IsAssignableFrom(kind.AssetType))
            throw Fail(site, node, $"the asset \"{name}\" is a {entry.Kind} ({kind.AssetType.Name}), which does not fit a field of type {wanted.Name}");
        if (m_made.TryGetValue(name, out object? made)) return made;
        if (!m_making.Add(name))
            throw new ContentException(entry.File, entry.Line, entry.Name, null, "the asset is made from itself, through its own parameters", asset: true);
        try
        {
            made = Make(kind, entry);
        }
        catch (ContentException e)
        {
            throw AskedFor(e, site, node);
        }
        finally
        {
            m_making.Remove(name);
        }
        m_made[name] = made;
        return made;
    }

    /// <summary>A description's mistake, with the field that asked for the asset, so the author sees both ends.</summary>
    private static ContentException AskedFor(ContentException e, Site site, YamlNode? node)
    {
        if (node is null) return e;
        string field = site.Field is null ? "" : (site.Asset ? $", parameter {site.Field}" : $", field {site.Field}");
        string subject = site.ObjectPath is null ? "" : (site.Asset ? $", asset \"{site.ObjectPath}\"" : $", object \"{site.ObjectPath}\"");
        return new ContentException($"{e.Message} (asked for by {site.File}, line {node.Line}{subject}{field})");
    }

    private static ContentException Fail(Site site, YamlNode? node, string problem)
        => node is null ? new ContentException(site.File, 0, site.ObjectPath, site.Field, problem) : site.Fail(node, problem);

    private object Make(IAssetKind kind, AssetEntry entry)
    {
        string? text = entry.SourcePath is null ? null : File.ReadAllText(entry.SourcePath);
        var description = new AssetDescription(entry.Name, entry.Kind, entry.File, entry.Line, entry.Parameters, text, m_values);
        object made;
        try
        {
            made = kind.Create(description);
        }
        catch (Exception e) when (e is not ContentException)
        {
            // Kinds are written separately from the loader; whatever one throws, the author gets the asset's file and line.
            throw new ContentException(entry.File, entry.Line, entry.Name, null, $"the {entry.Kind} kind could not make it: {e.Message}", asset: true);
        }
        if (made is null || !kind.AssetType.IsInstanceOfType(made))
            throw new ContentException(entry.File, entry.Line, entry.Name, null, $"the {entry.Kind} kind made no {kind.AssetType.Name}", asset: true);
        description.CheckAllRead();
        if (made is Object o && o.name.Length == 0) o.name = entry.Name;
        return made;
    }

    private Dictionary<string, AssetEntry> Entries()
    {
        if (m_entries is not null) return m_entries;
        Task<Descriptions>? ahead = m_readAhead;
        m_readAhead = null;
        if (ahead is not null)
        {
            try
            {
                if (ahead.GetAwaiter().GetResult() is { } read && read.StillCurrent()) return m_entries = read.Entries;
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                // Read again below, here, so the mistake is reported by the load that needs the descriptions.
            }
        }
        return m_entries = ReadEntries().Entries;
    }

    private Descriptions ReadEntries()
    {
        var stamps = new List<(string, DateTime, long)>
        {
            Stamp(Path.Combine(m_contentRoot, CameraFolder)),
            Stamp(Path.Combine(m_contentRoot, DescriptionFolder)),
        };
        var entries = new Dictionary<string, AssetEntry>(StringComparer.Ordinal);
        var cameraTexts = new ContentListing(m_contentRoot, CameraFolder, ".xml");
        foreach (string name in cameraTexts.Names)
        {
            cameraTexts.TryGet(name, out string path);
            entries[name] = new AssetEntry(name, TextAssetKind.KindName, cameraTexts.Display(name), 0, null, path);
        }
        var files = new ContentListing(m_contentRoot, DescriptionFolder, ".yaml");
        var fileNames = new List<string>(files.Names);
        fileNames.Sort(StringComparer.Ordinal);
        foreach (string fileName in fileNames)
        {
            files.TryGet(fileName, out string path);
            stamps.Add(Stamp(path));
            ReadDescriptions(files.Display(fileName), File.ReadAllText(path), entries);
        }
        return new Descriptions(entries, stamps);
    }

    /// <summary>A file's or folder's last write time and a file's length (-1 for a folder or a missing file).</summary>
    private static (string Path, DateTime Written, long Length) Stamp(string path)
    {
        var file = new FileInfo(path);
        return (path, file.Exists ? file.LastWriteTimeUtc : Directory.GetLastWriteTimeUtc(path), file.Exists ? file.Length : -1);
    }

    private static void ReadDescriptions(string file, string text, Dictionary<string, AssetEntry> into)
    {
        YamlNode? root = YamlDocumentReader.Read(text, file, rootIsObject: false);
        if (root is null) return;
        if (root is not YamlSequence list)
            throw new ContentException(file, root.Line, null, null, "an asset file is a list of descriptions, each \"- name: ...\" with a \"kind\" and its parameters");
        foreach (YamlNode item in list.Items)
        {
            if (item is not YamlMapping map)
                throw new ContentException(file, item.Line, null, null, "expected an asset description (a map with name and kind), found " + item.Describe());
            if (map.Find("name") is not YamlScalar { IsNull: false } name)
                throw new ContentException(file, item.Line, null, "name", "every asset needs a name", asset: true);
            if (!ContentListing.IsValidName(name.Value))
                throw new ContentException(file, name.Line, name.Value, "name", "an asset name uses letters, digits, '_' and '-' only", asset: true);
            if (map.Find("kind") is not YamlScalar { IsNull: false } kind)
                throw new ContentException(file, item.Line, name.Value, "kind", "every asset needs a kind", asset: true);
            if (into.TryGetValue(name.Value, out AssetEntry? earlier))
                throw new ContentException(file, name.Line, name.Value, "name",
                    $"the name is taken already by {earlier.File}" + (earlier.Line > 0 ? $", line {earlier.Line}" : ""), asset: true);
            into[name.Value] = new AssetEntry(name.Value, kind.Value, file, map.Line, map, null);
        }
    }
}
