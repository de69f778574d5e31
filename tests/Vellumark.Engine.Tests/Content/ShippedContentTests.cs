using System.Collections.Generic;
using Vellumark.Engine.Content;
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
            if (!scenes.TryGet(name, out _)) continue;
            ContentFixture.Load(host, name);
            host.Step();
            loaded.Add(name);
        }
        Assert.Contains("sandbox", loaded);
    }

    [Fact]
    public void TheSandboxPlacesItsPrefabsWithTheirOverrides()
    {
        var source = new ContentSceneSource();
        using var host = source.CreateHeadlessHost();
        ContentFixture.Load(host, "sandbox");

        Assert.True(GameObject.Find("crate_a/lid/handle")!.activeSelf);
        Transform crateB = GameObject.Find("crate_b")!.transform;
        Assert.False(crateB.Find("lid/handle")!.gameObject.activeSelf);
        Assert.Equal(1.5f, crateB.localScale.X);
        Assert.Equal("crate", crateB.tag);
        Assert.Null(GameObject.Find("spare_parts"));
        Assert.Contains("zoomSteps=\"4\"", source.Assets.Get<TextAsset>("sandbox").text);
    }
}
