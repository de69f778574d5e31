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
        Assert.Contains("menu", loaded);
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

    [Fact]
    public void TheSandboxHasEveryComponentWithItsAssets()
    {
        var source = new ContentSceneSource();
        using var host = source.CreateHeadlessHost();
        ContentFixture.Load(host, "sandbox");

        Assert.Equal("Main Camera", Camera.main!.name);
        Assert.NotNull(Light.main);
        MeshRenderer floor = GameObject.Find("level/floor")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(("floor", "floor_tiles"), (floor.sharedMaterial!.name, floor.sharedMaterial.mainTexture!.name));
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Cube), GameObject.Find("crate_b")!.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Equal(MaterialRenderMode.Additive, GameObject.Find("spinner/star/halo")!.GetComponent<MeshRenderer>()!.sharedMaterial!.renderMode);
        Assert.Equal(9, GameObject.Find("beam")!.GetComponent<LineRenderer>()!.positionCount);
        TextMesh title = GameObject.Find("title")!.GetComponent<TextMesh>()!;
        Assert.Equal(("VELLUMARK SANDBOX", true), (title.text, title.font!.bold));
        Assert.Equal("spark", GameObject.Find("sparks")!.GetComponent<ParticleBurst>()!.sharedMaterial!.name);
        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY,
            GameObject.Find("ball_blue")!.GetComponent<Rigidbody>()!.constraints);
        Assert.Equal(RigidbodyConstraints.FreezePositionZ, GameObject.Find("ball_green")!.GetComponent<Rigidbody>()!.constraints);
        Assert.Same(GameObject.Find("stack/base")!.GetComponent<Rigidbody>(), GameObject.Find("stack/top")!.GetComponent<FixedJoint>()!.connectedBody);
        Engine.Animation spin = GameObject.Find("spinner")!.GetComponent<Engine.Animation>()!;
        Assert.Equal(("spin", "OnSpinHalfway"), (spin.clip!.name, spin.clip.events[0].functionName));
        Assert.Equal("chime", GameObject.Find("spinner")!.GetComponent<AudioSource>()!.clip!.name);
        AudioSource music = GameObject.Find("music")!.GetComponent<AudioSource>()!;
        Assert.True(music.loop && music.clip!.name == "sandbox_loop");

        float ballStart = GameObject.Find("ball_green")!.transform.position.Y;
        host.StepSeconds(1f);
        Assert.True(spin.isPlaying && music.isPlaying);
        Assert.True(GameObject.Find("ball_green")!.transform.position.Y < ballStart - 1f, "the ball falls");
        Assert.True(GameObject.Find("spinner/post")!.transform.localEulerAngles.Y > 45f, "the clip turns the post");
        Assert.True(GameObject.Find("sparks")!.GetComponent<ParticleBurst>()!.isPlaying);
    }

    [Fact]
    public void TheMenuShowsTheTitleAndItsLine()
    {
        var source = new ContentSceneSource();
        using var host = source.CreateHeadlessHost();
        ContentFixture.Load(host, "menu");
        host.Step();

        Assert.NotNull(Camera.main);
        Assert.Equal("Vellumark", GameObject.Find("title")!.GetComponent<TextMesh>()!.text);
        Assert.Equal("The level map is on its way", GameObject.Find("subtitle")!.GetComponent<TextMesh>()!.text);
        Assert.True(GameObject.Find("music")!.GetComponent<AudioSource>()!.isPlaying);
    }
}
