using System;
using System.Collections.Generic;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Content;

/// <summary>
/// The references written in one file, checked once the objects they may point at are all read:
/// a scene's references start at its root objects, a prefab's at the placed prefab's root.
/// </summary>
internal sealed class LinkScope
{
    private sealed record Pending(LinkValue Value, string Path, Type Wanted, YamlNode Node, Site Site);

    private readonly SceneReader m_reader;
    private readonly IReadOnlyList<ObjectPlan>? m_roots;
    private readonly List<Pending> m_pending = new();

    private LinkScope(SceneReader reader, IReadOnlyList<ObjectPlan>? roots)
    {
        m_reader = reader;
        m_roots = roots;
    }

    public static LinkScope ForScene(SceneReader reader, IReadOnlyList<ObjectPlan> roots) => new(reader, roots);

    public static LinkScope ForPrefab(SceneReader reader) => new(reader, null);

    /// <summary>The placed prefab's root, for a prefab's scope.</summary>
    public ObjectPlan? Root { get; set; }

    public LinkValue Reference(string path, Type wanted, YamlNode node, Site site)
    {
        var value = new LinkValue();
        m_pending.Add(new Pending(value, path, wanted, node, site));
        return value;
    }

    public LinkValue Template(string prefab, Type wanted, YamlNode node, Site site) => m_reader.Template(prefab, wanted, node, site);

    public void Resolve()
    {
        foreach (Pending p in m_pending)
        {
            ObjectPlan target = m_roots is not null ? PlanPaths.FromRoots(m_roots, p.Path, p.Site, p.Node) : PlanPaths.FromRoot(Root!, p.Path, p.Site, p.Node);
            Bind(p.Value, target, p.Wanted, p.Site, p.Node);
        }
        m_pending.Clear();
    }

    /// <summary>Points the value at the object, its transform or its component of the wanted type.</summary>
    public static void Bind(LinkValue value, ObjectPlan target, Type wanted, Site site, YamlNode node)
    {
        value.TargetObject = target;
        if (wanted.IsAssignableFrom(typeof(GameObject))) return;
        if (wanted == typeof(Transform))
        {
            value.WantsTransform = true;
            return;
        }
        value.TargetComponent = target.FindComponent(wanted);
        if (value.TargetComponent is not null) return;
        if (wanted.IsAssignableFrom(typeof(Transform)))
        {
            value.WantsTransform = true;
            return;
        }
        throw site.Fail(node, $"the object \"{target.Path}\" has no {wanted.Name} component");
    }
}
