/*
 * Resolves a slash-separated path to one ObjectPlan, comparing names exactly, case included. Both
 * entry points split the path and then go down one level per name through Pick, which returns the
 * single match or throws an error made by the given site for the given node. Callers therefore
 * never get null, and the plans are only read.
 */
using System.Collections.Generic;

namespace Vellumark.Engine.Content;

/// <summary>Finds objects of a checked scene by path: names joined with "/", each unique among its siblings.</summary>
internal static class PlanPaths
{
    /// <summary>From the top of a scene: the first name is a root object.</summary>
    public static ObjectPlan FromRoots(IReadOnlyList<ObjectPlan> roots, string path, Site site, YamlNode node)
    {
        // Split returns at least one name, so parts[0] exists; the walk starts at 1 because the
        // root used up the first name.
        string[] parts = Split(path, site, node);
        ObjectPlan current = Pick(roots, parts[0], null, path, site, node);
        return Walk(current, parts, 1, path, site, node);
    }

    /// <summary>Inside a prefab: "." is its root, anything else a path among the root's children.</summary>
    public static ObjectPlan FromRoot(ObjectPlan root, string path, Site site, YamlNode node)
        => path == "." ? root : Walk(root, Split(path, site, node), 0, path, site, node);

    /// <summary>
    /// For "a/b" with start 0, picks a among current's children, then b among a's; with no names
    /// left, current itself is the result.
    /// </summary>
    private static ObjectPlan Walk(ObjectPlan current, string[] parts, int start, string path, Site site, YamlNode node)
    {
        for (int i = start; i < parts.Length; i++) current = Pick(current.Children, parts[i], current, path, site, node);
        return current;
    }

    private static string[] Split(string path, Site site, YamlNode node)
    {
        string[] parts = path.Split('/');
        // An empty path, a leading or trailing slash and "a//b" each give an empty part, so they
        // are refused here.
        foreach (string p in parts)
            if (p.Length == 0) throw site.Fail(node, $"the path \"{path}\" has an empty name in it");
        return parts;
    }

    private static ObjectPlan Pick(IReadOnlyList<ObjectPlan> candidates, string name, ObjectPlan? parent, string path, Site site, YamlNode node)
    {
        ObjectPlan? found = null;
        // The scan goes on after a match, because a second sibling of the same name must be
        // refused, not settled by order.
        foreach (ObjectPlan c in candidates)
        {
            if (c.Name != name) continue;
            if (found is not null)
            {
                string where = parent is null ? "the scene has two root objects" : $"\"{parent.Path}\" has two children";
                throw site.Fail(node, $"the path \"{path}\" is ambiguous: {where} named \"{name}\" ({found.File} line {found.Line}, {c.File} line {c.Line}); rename one");
            }
            found = c;
        }
        if (found is not null) return found;
        var names = new List<string>();
        foreach (ObjectPlan c in candidates) names.Add(c.Name);
        string holder = parent is null ? "the scene has no root object" : $"\"{parent.Path}\" has no child";
        string known = names.Count == 0 ? "" : $" (there are: {string.Join(", ", names)})";
        throw site.Fail(node, $"the path \"{path}\" points at nothing: {holder} named \"{name}\"{known}");
    }
}
