/*
 * Loads the list of scene names, checks its overall shape, then checks the names in turn and stops
 * at the first bad one. Errors are raised through a Site made for the file and entry, together
 * with the line of the offending node. The file's order is kept, because a name's position is its
 * build index.
 */
using System.Collections.Generic;
using System.IO;
using Vellumark.Engine.Scenes;

namespace Vellumark.Engine.Content;

/// <summary>Reads content/build.yaml: a "scenes" list of scene names in build-index order.</summary>
internal static class BuildListReader
{
    public const string Display = "content/" + ContentFolder.BuildListFile;

    public static BuildList Read(string contentRoot)
    {
        string path = Path.Combine(contentRoot, ContentFolder.BuildListFile);
        if (!File.Exists(path)) throw new ContentException(Display, 0, null, null, "the build list is missing");
        YamlNode? root = YamlDocumentReader.Read(File.ReadAllText(path), Display, rootIsObject: false);
        var site = new Site(Display, null, "scenes");
        if (root is not YamlMapping map || map.Entries.Count != 1 || map.Find("scenes") is not YamlSequence list)
            throw site.Fail(root?.Line ?? 1, "the build list is a map with one key, \"scenes\", holding the scene names in build-index order");
        var names = new List<string>();
        // Maps each accepted name to its line for the duplicate message; names differing only in
        // case count as different.
        var lines = new Dictionary<string, int>();
        for (int i = 0; i < list.Items.Count; i++)
        {
            Site at = site.Inner($"[{i}]");
            if (list.Items[i] is not YamlScalar s || s.IsNull) throw at.Fail(list.Items[i], "expected a scene name, found " + list.Items[i].Describe());
            if (!ContentListing.IsValidName(s.Value)) throw at.Fail(s, $"\"{s.Value}\" is not a scene name: use letters, digits, '_' and '-' only");
            if (lines.TryGetValue(s.Value, out int first)) throw at.Fail(s, $"the scene \"{s.Value}\" is listed twice (first on line {first})");
            lines[s.Value] = s.Line;
            names.Add(s.Value);
        }
        return new BuildList(names);
    }
}
