using System.Collections.Generic;
using Xunit;

namespace Vellumark.Engine.Tests.Content;

/// <summary>The repository's own content folder: the build list and every scene it lists that has a file.</summary>
public class ShippedContentTests
{
    [Fact]
    public void TheMenuHasBuildIndexTwo()
    {
        var source = new ContentSceneSource();
        Assert.Equal(2, source.BuildList.IndexOf("menu"));
    }

    [Fact]
    public void EveryShippedSceneLoads()
    {
        var source = new ContentSceneSource();
        var scenes = new ContentListing(source.ContentRoot, ContentSceneSource.SceneFolder, ".yaml");
        using var host = source.CreateHeadlessHost();
        var loaded = new List<string>();
        foreach (string name in source.BuildList.Names)
        {
            // The menu, the levels, the effects, device and enemy rooms and the sandbox's playable corner are
            // built of the game's components, which this assembly does not see: the game's tests load them.
            if (!scenes.TryGet(name, out _) || name is "sandbox" or "menu" or "enemies" || name.StartsWith("level", System.StringComparison.Ordinal)
                || name.StartsWith("fx_", System.StringComparison.Ordinal) || name.StartsWith("devices_", System.StringComparison.Ordinal)) continue;
            ContentFixture.Load(host, name);
            host.Step();
            loaded.Add(name);
        }
        Assert.Contains("empty", loaded);
    }
}
