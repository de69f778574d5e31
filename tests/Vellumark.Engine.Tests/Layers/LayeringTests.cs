using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Vellumark.Engine.Tests.Layers;

/// <summary>
/// The engine's folders stand in layers: a type may use types of its own folder and of the layers
/// below, never of a later one, so a lower layer can be read, tested and changed without the ones
/// above it. The order here is the one docs/engine.md shows.
/// </summary>
public class LayeringTests
{
    /// <summary>The layers from the bottom up; folders of one layer do not use each other.</summary>
    public static readonly string[][] Layers =
    {
        new[] { "Mathematics", "Log" },
        new[] { "Core" },
        new[] { "PlayerInput", "Simulation", "Rendering", "Audio", "Settings" },
        new[] { "Animations", "Gui" },
        new[] { "Scenes", "Ads" },
        new[] { "Content" },
        new[] { "Host" },
        new[] { "Window" },
    };

    /// <summary>
    /// The one exception: scripts override the trigger and collision hooks of MonoBehaviour with
    /// physics' own Collider and Collision, and MonoBehaviour stays in Core, which schedules it.
    /// </summary>
    public static readonly string[] AllowedUses =
    {
        "Vellumark.Engine.Core.MonoBehaviour -> Vellumark.Engine.Simulation.Collider",
        "Vellumark.Engine.Core.MonoBehaviour -> Vellumark.Engine.Simulation.Collision",
        "Vellumark.Engine.Core.BehaviourHooks -> Vellumark.Engine.Simulation.Collider",
        "Vellumark.Engine.Core.BehaviourHooks -> Vellumark.Engine.Simulation.Collision",
    };

    private const string Root = "Vellumark.Engine.";

    [Fact]
    public void EveryEngineTypeUsesOnlyItsOwnFolderAndTheLayersBelow()
    {
        var uses = new TypeUses(typeof(GameObject).Assembly.Location);
        List<string> backEdges = BackEdges(uses.Uses);
        Assert.True(backEdges.Count == 0, "uses of a later layer:\n" + string.Join("\n", backEdges));
    }

    [Fact]
    public void EveryEngineNamespaceHasItsLayer()
    {
        var uses = new TypeUses(typeof(GameObject).Assembly.Location);
        string[] unplaced = uses.Uses.Keys.Select(TypeUses.NamespaceOf)
            .Where(ns => ns.StartsWith(Root, StringComparison.Ordinal) && LayerOf(ns) == int.MaxValue).Distinct().ToArray();
        Assert.True(unplaced.Length == 0, "namespaces in no layer: " + string.Join(", ", unplaced));
    }

    /// <summary>Every use of a type from a sibling folder of the same layer or from a later layer, as "user -> used".</summary>
    public static List<string> BackEdges(IReadOnlyDictionary<string, SortedSet<string>> uses)
    {
        var found = new List<string>();
        foreach ((string user, SortedSet<string> used) in uses)
        {
            string userNs = TypeUses.NamespaceOf(user);
            int userLayer = LayerOf(userNs);
            if (userLayer < 0) continue;
            foreach (string u in used)
            {
                string usedNs = TypeUses.NamespaceOf(u);
                int usedLayer = LayerOf(usedNs);
                if (usedLayer < 0 || usedNs == userNs) continue;
                string edge = $"{user} -> {u}";
                if (usedLayer >= userLayer && Array.IndexOf(AllowedUses, edge) < 0) found.Add(edge);
            }
        }
        return found;
    }

    private static int LayerOf(string ns)
    {
        if (!ns.StartsWith(Root, StringComparison.Ordinal)) return -1;
        string folder = ns[Root.Length..];
        int dot = folder.IndexOf('.');
        if (dot >= 0) folder = folder[..dot];
        int layer = Array.FindIndex(Layers, l => Array.IndexOf(l, folder) >= 0);
        return layer < 0 ? int.MaxValue : layer;
    }
}
