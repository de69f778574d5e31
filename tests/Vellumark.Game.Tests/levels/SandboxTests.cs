/*
 * Loads the sandbox scene in a headless host and checks first what the loader built, then how it
 * behaves once frames run. Each test makes its own content source with Content and passes it to
 * Load, which reports the logged messages if the scene does not load. Objects are found by name,
 * path or tag, so the strings here must match the scene. Start values are read before the first
 * step, and checks on motion or play follow a stated stretch of game time.
 */
using Xunit;

namespace Vellumark.Game.Tests.Levels;

/// <summary>The authoring sandbox: every construct of the scene format, and a corner the guy plays in.</summary>
public class SandboxTests
{
    private static ContentSceneSource Content() => new(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });

    /// <summary>
    /// The caller owns the returned host and disposes it with a using declaration.
    /// </summary>
    private static HeadlessHost Load(ContentSceneSource source)
    {
        HeadlessHost host = source.CreateHeadlessHost();
        Assert.True(host.LoadScene("sandbox"), string.Join("\n", System.Linq.Enumerable.Select(host.Log.Entries, e => e.Message)));
        return host;
    }

    [Fact]
    public void TheSandboxPlacesItsPrefabsWithTheirOverrides()
    {
        var source = Content();
        using HeadlessHost host = Load(source);

        Assert.True(GameObject.Find("crate_a/lid/handle")!.activeSelf);
        // Both crates have a lid/handle, active in crate_a and inactive in crate_b, so the
        // override must touch one placement only. The inactive handle is reached from its parent's
        // transform.
        Transform crateB = GameObject.Find("crate_b")!.transform;
        Assert.False(crateB.Find("lid/handle")!.gameObject.activeSelf);
        Assert.Equal(1.5f, crateB.localScale.X);
        Assert.Equal("crate", crateB.tag);
        Assert.Null(GameObject.Find("spare_parts"));
        // This reads the raw text asset, not a built object; the corner test expects the same 4 in
        // the camera view's Props.
        Assert.Contains("zoomSteps=\"4\"", source.Assets.Get<TextAsset>("sandbox").text);
    }

    [Fact]
    public void TheSandboxHasEveryComponentWithItsAssets()
    {
        var source = Content();
        using HeadlessHost host = Load(source);

        Assert.Equal("Main Camera", Camera.main!.name);
        Assert.NotNull(Light.main);
        MeshRenderer floor = GameObject.Find("level/floor")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(("floor", "floor_tiles"), (floor.sharedMaterial!.name, floor.sharedMaterial.mainTexture!.name));
        // Same asks for the one shared cube mesh, so an equal copy would fail.
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Cube), GameObject.Find("crate_b")!.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Equal(MaterialRenderMode.Additive, GameObject.Find("spinner/star/halo")!.GetComponent<MeshRenderer>()!.sharedMaterial!.renderMode);
        Assert.Equal(9, GameObject.Find("beam")!.GetComponent<LineRenderer>()!.positionCount);
        TextMesh title = GameObject.Find("title")!.GetComponent<TextMesh>()!;
        Assert.Equal(("VELLUMARK SANDBOX", true), (title.text, title.font!.bold));
        Assert.Equal("spark", GameObject.Find("sparks")!.GetComponent<ParticleBurst>()!.sharedMaterial!.name);
        // The blue ball may move in X and Y and spin about Z. The green one is held only in depth
        // and may turn about any axis.
        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY,
            GameObject.Find("ball_blue")!.GetComponent<Rigidbody>()!.constraints);
        Assert.Equal(RigidbodyConstraints.FreezePositionZ, GameObject.Find("ball_green")!.GetComponent<Rigidbody>()!.constraints);
        Assert.Same(GameObject.Find("stack/base")!.GetComponent<Rigidbody>(), GameObject.Find("stack/top")!.GetComponent<FixedJoint>()!.connectedBody);
        Animation spin = GameObject.Find("spinner")!.GetComponent<Animation>()!;
        Assert.Equal(("spin", "OnSpinHalfway"), (spin.clip!.name, spin.clip.events[0].functionName));
        Assert.Equal("chime", GameObject.Find("spinner")!.GetComponent<AudioSource>()!.clip!.name);
        AudioSource music = GameObject.Find("music")!.GetComponent<AudioSource>()!;
        Assert.True(music.loop && music.clip!.name == "sandbox_loop");

        // The height is read before any step, since the fall is measured against it.
        float ballStart = GameObject.Find("ball_green")!.transform.position.Y;
        host.StepSeconds(1f);
        Assert.True(spin.isPlaying && music.isPlaying);
        Assert.True(GameObject.Find("ball_green")!.transform.position.Y < ballStart - 1f, "the ball falls");
        Assert.True(GameObject.Find("spinner/post")!.transform.localEulerAngles.Y > 45f, "the clip turns the post");
        Assert.True(GameObject.Find("sparks")!.GetComponent<ParticleBurst>()!.isPlaying);
    }

    [Fact]
    public void TheSandboxCornerTakesATemplateARectangleListAndATextAsset()
    {
        var source = Content();
        using HeadlessHost host = Load(source);
        Guy guy = GameObject.FindWithTag(Tags.guy)!.GetComponent<Guy>()!;
        Assert.Equal("catch_point", guy.catchPoint!.name);
        FingerController controller = GameObject.FindWithTag(Tags.finger_controller)!.GetComponent<FingerController>()!;
        // The second area ends at 1120 + 160 = 1280 and 630 + 90 = 720, so the two lie in opposite
        // corners of a 1280 by 720 space.
        Assert.Equal(new[] { new Rect(0, 0, 160, 90), new Rect(1120, 630, 160, 90) }, controller.excludedAreas);
        camera_perspective_view view = Object.FindObjectOfType<camera_perspective_view>()!;
        Assert.Equal(4, view.Props!.zoomSteps);

        // A tap on the bar above him hangs him from it; a tap in an excluded corner throws nothing.
        host.StepSeconds(1f);
        // Taps count y from the bottom and the areas from the top: on a 720-high screen 720 - 680
        // = 40, so the tap lands at (40, 40), inside the first area.
        host.Tap(new Vector2(40, 680));
        host.StepSeconds(0.5f);
        // Unlike in the shipped levels he starts with no beam, so the single one found later must
        // come from the second tap.
        Assert.Empty(guy.CatchPoints);
        host.TapAtWorld(new Vector3(-6.5f, 4.8f, 0f));
        host.StepSeconds(1f);
        CatchPoint beam = Assert.Single(guy.CatchPoints);
        // A beam's hold is a child of whatever it caught, so the parent's name tells what was hit.
        Assert.Equal("corner_bar", beam.transform.parent!.name);
        Assert.Empty(host.Log.Entries);
    }
}
