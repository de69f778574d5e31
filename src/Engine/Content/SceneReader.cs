/*
 * Turns the YAML text of a scene into a ScenePlan of nested object plans, with prefabs expanded in
 * place and templates kept beside the roots. ReadScene drives it: ReadNode sends a map to
 * ReadObject or ReadInstance, and both fill an ObjectPlan through ReadEntries, which handles
 * properties, children, components and overrides. References are gathered while reading and bound
 * once the tree they point into is whole, templates last. The template, link and probe collections
 * are not emptied after a read, so one reader serves one scene. Mistakes in the content surface as
 * ContentException, extended on the way out through prefabs and templates.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Vellumark.Engine.Core;
using Vellumark.Engine.Simulation;

namespace Vellumark.Engine.Content;

/// <summary>
/// Reads and checks one scene file with its prefabs, templates and assets into a plan, creating no
/// object. Each mistake stops the reading with one message naming the file, line, object and field.
/// </summary>
internal sealed class SceneReader(ValueReader values, ComponentTypes types, ContentListing prefabs, PrefabDocuments prefabDocuments)
{
    /// <summary>
    /// Wording for the error messages; the keys really accepted are decided by the switches in
    /// ReadEntries and ApplyProperty, so a new key has to be added there and here.
    /// </summary>
    private const string ObjectKeys = "name, tag, layer, active, position, rotation, scale, children and components";
    private const string InstanceKeys = "prefab, name, tag, layer, active, position, rotation, scale, overrides, children and components";
    private static readonly string[] s_keys = { "prefab", "name", "tag", "layer", "active", "position", "rotation", "scale", "overrides", "children", "components" };

    /// <summary>
    /// The prefabs being read at this moment, outermost first. Finding a name here again means that
    /// the prefab would contain itself.
    /// </summary>
    private readonly List<string> m_placing = new();
    /// <summary>
    /// One trial component per component plan, compared by reference so that two plans of the same
    /// type keep separate trials.
    /// </summary>
    private readonly Dictionary<ComponentPlan, Component> m_probes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled before the prefab's document is read, so a slot found here may still have no Root.
    /// </summary>
    private readonly Dictionary<string, TemplateSlot> m_templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Slots in the order their reading finished: a template asked for inside another comes before
    /// it.
    /// </summary>
    private readonly List<TemplateSlot> m_templateOrder = new();
    /// <summary>
    /// Links to templates, held back until ReadScene has read the whole scene, because a slot's
    /// Root may still be null when the link is made.
    /// </summary>
    private readonly List<(LinkValue Value, TemplateSlot Slot, Type Wanted, YamlNode Node, Site Site)> m_templateLinks = new();

    /// <summary>
    /// Reads the tree first, then resolves references, then binds template links, then checks
    /// curves. Each step relies on the one before it having finished.
    /// </summary>
    public ScenePlan ReadScene(string file, string text)
    {
        YamlNode? root = YamlDocumentReader.Read(text, file, rootIsObject: false);
        var roots = new List<ObjectPlan>();
        if (root is not YamlMapping map)
            throw new ContentException(file, root?.Line ?? 1, null, null, "a scene file is a map with an \"objects\" list");
        prefabDocuments.ReadAhead(map, prefabs);
        // The scope receives the list while it is empty. The loop below fills that same list, so
        // by the time Resolve runs it holds every root and a ref may name an object written
        // further down.
        var scope = LinkScope.ForScene(this, roots);
        foreach (KeyValuePair<YamlScalar, YamlNode> e in map.Entries)
        {
            if (e.Key.Value != "objects")
                throw new ContentException(file, e.Key.Line, null, e.Key.Value, "a scene file has one key, \"objects\"");
            foreach (YamlNode item in Items(e.Value, new Site(file, null, "objects")))
                roots.Add(ReadNode(item, null, scope, file, null));
        }
        scope.Resolve();
        // Every slot has its Root by now, since a failed template read would have ended the scene
        // with an exception.
        foreach ((LinkValue value, TemplateSlot slot, Type wanted, YamlNode node, Site site) in m_templateLinks)
            LinkScope.Bind(value, slot.Root!, wanted, site, node);
        var templates = new List<ObjectPlan>();
        foreach (TemplateSlot slot in m_templateOrder) templates.Add(slot.Root!);
        // Run after the reading and binding, so the checks see the plans with prefabs placed and
        // overrides applied.
        CurveTargets.Check(roots);
        CurveTargets.Check(templates);
        return new ScenePlan(roots, templates, file);
    }

    /// <summary>A field naming a prefab: one inactive template per prefab and scene, read once, shared by every field naming it.</summary>
    public LinkValue Template(string prefab, Type wanted, YamlNode node, Site site)
    {
        // The slot is registered before its document is read. A prefab with a field naming itself
        // as a template then finds the slot and gets a link, instead of being read again without
        // end.
        if (!m_templates.TryGetValue(prefab, out TemplateSlot? slot))
        {
            slot = new TemplateSlot();
            m_templates[prefab] = slot;
            (string file, YamlMapping doc) = LoadPrefab(prefab, site, node);
            // A template is not placed inside whatever prefab asks for it, so it starts a placing chain of its own.
            var outerPlacing = new List<string>(m_placing);
            // Example: the scene places A, a field of A asks for template B, and B places A. With
            // the chain kept as A > B, that inner A would be refused as placing itself. With a
            // fresh chain holding B it is read, and its own request for B finds the existing slot.
            m_placing.Clear();
            try
            {
                var scope = LinkScope.ForPrefab(this);
                m_placing.Add(prefab);
                slot.Root = ReadNode(doc, null, scope, file, null);
                // The scope is created before its root exists, so Root has to be set between
                // reading the document and resolving its references.
                scope.Root = slot.Root;
                scope.Resolve();
            }
            catch (ContentException e)
            {
                // The inner message is kept whole and the asking place added behind it, so nested
                // templates build up a trail from the mistake outwards.
                throw new ContentException($"{e.Message} (in the template asked for by {site.File}, line {node.Line})");
            }
            finally
            {
                // Puts back the chain of the prefab that asked for the template, whether or not
                // the read succeeded; its own placing check and final removal depend on it.
                m_placing.Clear();
                m_placing.AddRange(outerPlacing);
            }
            m_templateOrder.Add(slot);
        }
        // A new link for each request, even when the slot is shared, because the wanted type
        // differs per field. It is returned without a target, which Bind supplies at the end of
        // ReadScene.
        var value = new LinkValue();
        m_templateLinks.Add((value, slot, wanted, node, site));
        return value;
    }

    /// <summary>
    /// Reads an object from a scene list, a children list or the top of a prefab document. A null
    /// parentPath marks a root, and rename is the name that a placing gives to the prefab's root,
    /// or null to keep its own.
    /// </summary>
    private ObjectPlan ReadNode(YamlNode node, string? parentPath, LinkScope scope, string file, string? rename)
    {
        if (node is not YamlMapping map)
            throw new ContentException(file, node.Line, parentPath, null, $"expected an object (a map with a name), found {node.Describe()}");
        // The presence of the key decides, not its value: an empty "prefab:" goes to ReadInstance,
        // which asks for the name.
        return map.Find("prefab") is not null ? ReadInstance(map, parentPath, scope, file, rename) : ReadObject(map, parentPath, scope, file, rename);
    }

    /// <summary>
    /// With a rename, the map's own name is not looked at, so a prefab document without a name can
    /// still be placed under a given one.
    /// </summary>
    private ObjectPlan ReadObject(YamlMapping map, string? parentPath, LinkScope scope, string file, string? rename)
    {
        string name = rename ?? RequireName(map, parentPath, file);
        // The path is fixed before the entries are read, because children build theirs on it:
        // "hand_1" under "guy" becomes "guy/hand_1".
        var plan = new ObjectPlan(name, Join(parentPath, name), file, map.Line);
        ReadEntries(map, plan, scope, file, placed: false);
        return plan;
    }

    /// <summary>
    /// Reads the prefab's document as an object in this place, then lays the keys written at the
    /// placing over the result. The document is read anew for each placing, so overrides change one
    /// instance.
    /// </summary>
    private ObjectPlan ReadInstance(YamlMapping map, string? parentPath, LinkScope scope, string file, string? rename)
    {
        var site = new Site(file, parentPath, "prefab");
        YamlNode prefabNode = map.Find("prefab")!;
        string prefab = ValueReader.ReadText(prefabNode, site) ?? throw site.Fail(prefabNode, "name the prefab to place");
        // A name passed down wins over the one written here. If a prefab's root is itself a placed
        // prefab, the outermost given name therefore reaches the innermost root; with neither, the
        // prefab's own name stays.
        string? name = rename ?? (map.Find("name") is { } n ? ValueReader.ReadText(n, site.WithField("name")) : null);
        if (name is not null) CheckName(name, parentPath, file, map.Find("name") ?? map);
        // Checked before loading, so the recursion stops at the first repeat: a placing b placing
        // a is reported as "a > b > a".
        if (m_placing.Contains(prefab))
            throw site.Fail(prefabNode, $"the prefab \"{prefab}\" places itself: {string.Join(" > ", m_placing)} > {prefab}");
        (string prefabFile, YamlMapping doc) = LoadPrefab(prefab, site, prefabNode);

        // References written in the prefab's file belong to this scope, while those written at the
        // placing, overrides included, go to the caller's scope.
        var inner = LinkScope.ForPrefab(this);
        ObjectPlan plan;
        m_placing.Add(prefab);
        try
        {
            plan = ReadNode(doc, parentPath, inner, prefabFile, name);
            inner.Root = plan;
            // Resolved before the placing's own entries are applied, so the prefab's references
            // are settled on the tree as its document describes it, without the children added
            // here.
            inner.Resolve();
        }
        catch (ContentException e)
        {
            // Covers mistakes inside the prefab's document. The entries of the placing are read
            // after this block, so their mistakes already name the placing file and get no note.
            throw new ContentException($"{e.Message} (in the prefab \"{prefab}\" placed by {file}, line {map.Line})");
        }
        finally
        {
            // Adding and removing nest like the calls do, so the last entry is this prefab.
            m_placing.RemoveAt(m_placing.Count - 1);
        }

        // Children and components written here are appended to those that came with the prefab.
        ReadEntries(map, plan, scope, file, placed: true);
        return plan;
    }

    /// <summary>The keys of an object, or of a placed prefab (which also takes "prefab" and "overrides"), after its name.</summary>
    private void ReadEntries(YamlMapping map, ObjectPlan plan, LinkScope scope, string file, bool placed)
    {
        // Entries take effect in written order, so "overrides" can reach a child added by a
        // "children" key above it, but not one added below it.
        var site = new Site(file, plan.Path, null);
        foreach (KeyValuePair<YamlScalar, YamlNode> e in map.Entries)
        {
            switch (e.Key.Value)
            {
                // Already used by ReadObject or ReadInstance to build the path, so it is passed
                // over here.
                case "name":
                case "prefab" when placed:
                    break;
                // On a plain object the guard fails and the key falls to the default case, which
                // reports it as unknown.
                case "overrides" when placed:
                    ApplyOverrides(e.Value, plan, scope, site);
                    break;
                case "children":
                    ReadChildren(e.Value, plan, scope, file);
                    break;
                case "components":
                    ReadComponents(e.Value, plan, scope, site);
                    break;
                default:
                    if (!ApplyProperty(plan, e.Key, e.Value, site))
                        throw site.WithField(e.Key.Value).Fail(e.Key, placed
                            ? $"a placed prefab has no \"{e.Key.Value}\"{NameHint.For(e.Key.Value, s_keys)}; it has {InstanceKeys}"
                            : $"an object has no \"{e.Key.Value}\"{NameHint.For(e.Key.Value, s_keys)}; it has {ObjectKeys}");
                    break;
            }
        }
    }

    /// <summary>overrides: a map from a child path inside the placed prefab ("." for its root) to new values for it.</summary>
    private void ApplyOverrides(YamlNode node, ObjectPlan instance, LinkScope scope, Site site)
    {
        if (node is YamlScalar { IsNull: true }) return;
        if (node is not YamlMapping map) throw site.WithField("overrides").Fail(node, "expected a map from child paths (\".\" for the root) to their new values");
        foreach (KeyValuePair<YamlScalar, YamlNode> e in map.Entries)
        {
            // Looked up before the body is examined, so a wrong path is reported even when no new
            // values follow it.
            ObjectPlan target = PlanPaths.FromRoot(instance, e.Key.Value, site.WithField("overrides"), e.Key);
            var at = site.AtObject(target.Path);
            if (e.Value is YamlScalar { IsNull: true }) continue;
            if (e.Value is not YamlMapping body) throw at.Fail(e.Value, "expected the new values as a map");
            foreach (KeyValuePair<YamlScalar, YamlNode> change in body.Entries)
            {
                // Changes the prefab's existing components; the "components" key of a placing, by
                // contrast, adds new ones.
                if (change.Key.Value == "components") OverrideComponents(change.Value, target, scope, at);
                else if (!ApplyProperty(target, change.Key, change.Value, at))
                    throw at.WithField(change.Key.Value).Fail(change.Key, "an override sets tag, layer, active, position, rotation, scale and components");
            }
        }
    }

    /// <summary>components in an override: "Type" (or "Type[1]" for the second of that type) to the fields to change.</summary>
    private void OverrideComponents(YamlNode node, ObjectPlan target, LinkScope scope, Site site)
    {
        if (node is not YamlMapping map) throw site.WithField("components").Fail(node, "in an override, components is a map from a component type to the fields to change");
        foreach (KeyValuePair<YamlScalar, YamlNode> e in map.Entries)
        {
            // The plan picked is the one the prefab created, so ReadFields adds assignments to it,
            // and setters are tried on the same trial component as before.
            ComponentPlan component = SelectComponent(target, e.Key, site);
            ReadFields(e.Value, component, scope, site);
        }
    }

    /// <summary>
    /// Finds the component an override key means. Without an index the type has to be unique on the
    /// object; with one, matches count from 0 in the order they were added.
    /// </summary>
    private static ComponentPlan SelectComponent(ObjectPlan target, YamlScalar key, Site site)
    {
        string name = key.Value;
        // Stays -1 when no index is written. Parsing with NumberStyles.None refuses signs, so a
        // written index cannot be negative.
        int index = -1;
        int bracket = name.IndexOf('[');
        if (bracket > 0 && name.EndsWith(']'))
        {
            // For "Light[1]" the bracket is at 5 and the length is 8, so one character from
            // position 6 is parsed, giving 1. "Light[]" leaves nothing to parse and is refused.
            if (!int.TryParse(name.AsSpan(bracket + 1, name.Length - bracket - 2), NumberStyles.None, CultureInfo.InvariantCulture, out index))
                throw site.WithField(name).Fail(key, "write the component as Type or Type[index]");
            name = name[..bracket];
        }
        var matches = new List<ComponentPlan>();
        // Accepts the short type name or the full one with its namespace. Reflection joins nested
        // types with '+', which is written '.' in content.
        foreach (ComponentPlan c in target.Components)
            if (c.Type.Name == name || c.Type.FullName?.Replace('+', '.') == name) matches.Add(c);
        Site at = site.WithField(key.Value);
        if (matches.Count == 0)
        {
            var names = new List<string>();
            foreach (ComponentPlan c in target.Components) names.Add(c.Type.Name);
            throw at.Fail(key, $"the object has no {name} component" + (names.Count > 0 ? $" (it has {string.Join(", ", names)})" : ""));
        }
        if (index < 0 && matches.Count > 1) throw at.Fail(key, $"the object has {matches.Count} {name} components: write {name}[0] to {name}[{matches.Count - 1}]");
        if (index >= matches.Count) throw at.Fail(key, $"the object has {matches.Count} {name} component(s); {key.Value} is not one of them");
        // The checks above leave -1 just when there is a single match, so it becomes index 0.
        return matches[Math.Max(index, 0)];
    }

    private void ReadChildren(YamlNode node, ObjectPlan parent, LinkScope scope, string file)
    {
        foreach (YamlNode item in Items(node, new Site(file, parent.Path, "children")))
            parent.Children.Add(ReadNode(item, parent.Path, scope, file, null));
    }

    /// <summary>components: a list of "- Type:" entries, each followed by its fields.</summary>
    private void ReadComponents(YamlNode node, ObjectPlan target, LinkScope scope, Site site)
    {
        foreach (YamlNode item in Items(node, site.WithField("components")))
        {
            // Fields indented level with the type name become further keys of the same map, so a
            // count other than one usually means wrong indentation.
            if (item is not YamlMapping { Entries.Count: 1 } entry)
                throw site.WithField("components").Fail(item, $"each component is written \"- TypeName:\" with its fields below it, found {item.Describe()}");
            YamlScalar typeKey = entry.Entries[0].Key;
            Type type = types.Find(typeKey.Value, out string problem) ?? throw site.WithField(typeKey.Value).Fail(typeKey, problem);
            var component = new ComponentPlan(type, typeKey.Line);
            ReadFields(entry.Entries[0].Value, component, scope, site);
            // Appended without looking for the same type, so an object may hold several, which is
            // why override keys can carry an index.
            target.Components.Add(component);
        }
    }

    /// <summary>
    /// Serves new components and overrides alike. An empty body assigns nothing, leaving the
    /// defaults or the prefab's values.
    /// </summary>
    private void ReadFields(YamlNode node, ComponentPlan component, LinkScope scope, Site site)
    {
        Type type = component.Type;
        if (node is YamlScalar { IsNull: true }) return;
        if (node is not YamlMapping fields) throw site.WithField(type.Name).Fail(node, $"expected the fields of {type.Name} as a map, found {node.Describe()}");
        Dictionary<string, AuthoredMember> members = AuthoredMember.Of(type);
        foreach (KeyValuePair<YamlScalar, YamlNode> f in fields.Entries)
        {
            Site at = site.WithField($"{type.Name}.{f.Key.Value}");
            if (!members.TryGetValue(f.Key.Value, out AuthoredMember? member))
                throw at.Fail(f.Key, $"{type.Name} has no field \"{f.Key.Value}\"{NameHint.For(f.Key.Value, members.Keys)}; {AuthoredMember.List(type)}");
            ValuePlan value = values.Read(f.Value, member.Type, at, scope);
            // Constants are the values known at this point; lists, records and links are made at
            // build time. A plain field has no setter that could refuse.
            if (member.IsProperty && value is ConstantValue constant) TrySetter(component, member, constant.Value, at, f.Value);
            component.Set(new FieldAssignment(member, value, at, f.Key.Line, f.Value));
        }
    }

    /// <summary>
    /// An engine component's setter may refuse a value (a mass of 0). It is tried here on a loose copy
    /// of the component, attached to nothing, so the scene is refused before anything is built.
    /// Game scripts are left out: their constructors only ever run for real objects.
    /// </summary>
    private void TrySetter(ComponentPlan component, AuthoredMember member, object? value, Site site, YamlNode node)
    {
        if (typeof(MonoBehaviour).IsAssignableFrom(component.Type)) return;
        // The trial component is kept between fields, so a setter that depends on another property
        // sees the values written before it.
        if (!m_probes.TryGetValue(component, out Component? probe))
        {
            try
            {
                probe = ComponentFactory.Create(component.Type);
            }
            catch (TargetInvocationException e)
            {
                // No field is to blame for a failing constructor, so the line of the component is
                // given.
                throw site.Fail(component.Line, $"{component.Type.Name} failed while being created: {e.InnerException?.Message}");
            }
            m_probes[component] = probe;
        }
        try
        {
            member.Set(probe, value);
        }
        catch (TargetInvocationException e) when (e.InnerException is ArgumentException refused)
        {
            // .NET adds the parameter name to the message, and sometimes the actual value on a
            // second line. Both are cut, leaving the setter's own reason.
            throw site.Fail(node, FirstLine(refused.Message).Replace(" (Parameter 'value')", ""));
        }
        catch (TargetInvocationException)
        {
            // Other failures come from the copy being attached to nothing; the real object is set at build time.
        }
    }

    /// <summary>The object properties shared by objects, placed prefabs and overrides; false for any other key.</summary>
    private static bool ApplyProperty(ObjectPlan plan, YamlScalar key, YamlNode value, Site site)
    {
        // Returning false leaves the message to the caller, as objects, placed prefabs and
        // overrides accept different keys.
        Site at = site.WithField(key.Value);
        switch (key.Value)
        {
            case "tag":
                plan.Tag = ValueReader.ReadText(value, at) is { Length: > 0 } tag ? tag : throw at.Fail(value, "expected a tag name");
                return true;
            case "layer":
                // ReadNumber returns a boxed value of exactly the type asked for, which this cast
                // needs.
                int layer = (int)ValueReader.ReadNumber(value, typeof(int), at);
                plan.Layer = layer is >= 0 and <= 31 ? layer : throw at.Fail(value, $"layers are numbered 0 to 31, found {layer}");
                return true;
            case "active":
                plan.Active = ValueReader.ReadBool(value, at);
                return true;
            case "position":
                plan.Position = InWorld(ValueReader.ReadVector3(value, at), value, at);
                return true;
            case "rotation":
                plan.Rotation = ValueReader.ReadRotation(value, at);
                return true;
            case "scale":
                // A single number scales all axes alike: 2 gives (2, 2, 2).
                plan.Scale = InWorld(value is YamlScalar ? new Vector3((float)ValueReader.ReadNumber(value, typeof(float), at)) : ValueReader.ReadVector3(value, at), value, at);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A position or scale physics can still place a collider at or by (see <see cref="PhysicsWorld.MaxLength"/>).</summary>
    private static Vector3 InWorld(Vector3 v, YamlNode node, Site at)
    {
        const float max = PhysicsWorld.MaxLength;
        // The limit itself is allowed, and the sign does not matter.
        if (MathF.Abs(v.X) <= max && MathF.Abs(v.Y) <= max && MathF.Abs(v.Z) <= max) return v;
        throw at.Fail(node, FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}] is out of range: positions and scales are at most {max} along any axis"));
    }

    /// <summary>
    /// Checks the form of the name before looking it up, so a malformed name and a missing prefab
    /// get different messages. The display name, not the path, is what later messages show.
    /// </summary>
    private (string File, YamlMapping Doc) LoadPrefab(string prefab, Site site, YamlNode node)
    {
        if (!ContentListing.IsValidName(prefab)) throw site.Fail(node, $"\"{prefab}\" is not a prefab name: use letters, digits, '_' and '-' only");
        if (!prefabs.TryGet(prefab, out string path)) throw site.Fail(node, $"there is no prefab named \"{prefab}\" ({prefabs.Display(prefab)} is missing)");
        string file = prefabs.Display(prefab);
        return (file, prefabDocuments.Read(path, file));
    }

    /// <summary>
    /// A missing key is reported at the object's line, an empty one at the line of the name.
    /// </summary>
    private static string RequireName(YamlMapping map, string? parentPath, string file)
    {
        YamlNode? node = map.Find("name");
        if (node is null) throw new ContentException(file, map.Line, parentPath, "name", "every object needs a name");
        string name = ValueReader.ReadText(node, new Site(file, parentPath, "name")) ?? throw new ContentException(file, node.Line, parentPath, "name", "every object needs a name");
        CheckName(name, parentPath, file, node);
        return name;
    }

    /// <summary>
    /// A '/' inside a name would make "a/b" mean both one object and a child b of a.
    /// </summary>
    private static void CheckName(string name, string? parentPath, string file, YamlNode node)
    {
        if (name.Length == 0 || name.Contains('/'))
            throw new ContentException(file, node.Line, parentPath, "name", $"an object name is not empty and has no '/' in it (paths use '/'), found \"{name}\"");
    }

    /// <summary>
    /// A key with nothing after it counts as an empty list.
    /// </summary>
    private static IEnumerable<YamlNode> Items(YamlNode node, Site site)
    {
        if (node is YamlScalar { IsNull: true }) return Array.Empty<YamlNode>();
        if (node is not YamlSequence seq) throw site.Fail(node, $"expected a list (\"- \" items), found {node.Describe()}");
        return seq.Items;
    }

    /// <summary>
    /// TrimEnd also drops the '\r' left by a Windows line ending.
    /// </summary>
    private static string FirstLine(string text) => text.Split('\n')[0].TrimEnd();

    private static string Join(string? parentPath, string name) => parentPath is null ? name : parentPath + "/" + name;
}
