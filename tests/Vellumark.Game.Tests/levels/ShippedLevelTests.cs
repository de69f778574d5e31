/*
 * Runs shipped levels in a headless host and checks how they start, how their objects refer to
 * each other, and how they answer keys, taps and scrolling. Each test gets its host from Load,
 * lets some game time pass, acts, steps again and then reads the scene. Lookups such as
 * FindWithTag, Camera.main and Time.timeScale take no host, so they answer for whatever scene is
 * loaded at that moment. A test that changes scene must therefore look its objects up again. Most
 * tests end by requiring an empty log.
 */
using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class ShippedLevelTests
{
    /// <summary>
    /// The caller disposes the host. When loading fails, the assertion carries the log's messages,
    /// which say more than a bare false.
    /// </summary>
    private static HeadlessHost Load(string level)
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        // Indexes 0 to 2 of the build list are refused before a host is made, so only a scene
        // listed from index 3 on is accepted as a level.
        Assert.True(content.BuildList.IndexOf(level) > 2);
        HeadlessHost host = content.CreateHeadlessHost();
        Assert.True(host.LoadScene(level), string.Join("\n", System.Linq.Enumerable.Select(host.Log.Entries, e => e.Message)));
        return host;
    }

    [Theory]
    [InlineData("level1_1")]
    [InlineData("level1_2")]
    [InlineData("level2_1")]
    [InlineData("level2_2")]
    [InlineData("level3_2")]
    [InlineData("level3_3")]
    [InlineData("level3_1")]
    [InlineData("level4_1")]
    [InlineData("level1_6")]
    [InlineData("level1_7")]
    [InlineData("level1_8")]
    [InlineData("level1_9")]
    public void TheLevelStartsWithTheGuyHangingOnHisStartBeam(string level)
    {
        using HeadlessHost host = Load(level);
        // The start beam gets a second to take hold before it is examined.
        host.StepSeconds(1f);
        Guy guy = Object.FindObjectOfType<Guy>()!;
        // Single fails both when he has no beam and when he has more than one; as his only beam it
        // must also wear the colour of the last one.
        CatchPoint start = Assert.Single(guy.CatchPoints);
        Assert.NotNull(start.Hand);
        Assert.True(start.GetComponent<LineRenderer>()!.enabled);
        Assert.Equal(CatchPoint.LAST_LINE_COLOR, start.color);
        Assert.NotNull(GameObject.FindWithTag(Tags.finger_controller)!.GetComponent<FingerController>()!.cutLineMaterial);
        Assert.Empty(host.Log.Entries);
    }

    [Theory]
    [InlineData("level1_1")]
    [InlineData("level1_2")]
    public void EveryLevelHasItsPanelsCameraExitAndHazardsWiredTogether(string level)
    {
        using HeadlessHost host = Load(level);
        // One frame is run before the references are read.
        host.Step();
        GameObject guy = GameObject.FindWithTag(Tags.guy)!;
        GuyHits hits = guy.GetComponent<GuyHits>()!;
        Assert.NotNull(hits.explose);
        Assert.NotNull(hits.explodeParts);
        Assert.NotNull(hits.sparks);
        Assert.IsType<CameraShake>(hits.cShake);
        Assert.Equal(2, guy.GetComponentsInChildren<GuyBolls>().Length);

        GuyConfigGUI config = GameObject.FindWithTag(Tags.guy_config)!.GetComponent<GuyConfigGUI>()!;
        // The exiter is inactive at the start, so it is reached through the reference the config
        // holds.
        Assert.NotNull(config.guyExiter!.GetComponent<GuyExiter>());
        Assert.False(config.guyExiter.activeSelf);
        Assert.Equal(2, config.excludedGuiAreas!.Length);
        Assert.NotNull(GameObject.FindWithTag(Tags.pause)!.GetComponent<PauseGUI>());
        Assert.NotNull(GameObject.FindWithTag(Tags.fade)!.GetComponent<FadeInOut>());
        Assert.NotNull(GameObject.FindWithTag(Tags.clear));
        Assert.NotNull(GameObject.FindWithTag(Tags.finish_level));
        // Each level in the data above needs at least one saw, one kill ray and one such wall;
        // adding a level without them fails here.
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(Tags.saw));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(Tags.ray_kill));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(Tags.yello_wall));
        Assert.NotNull(Object.FindObjectOfType<RayPill>());
        Assert.NotNull(Object.FindObjectOfType<camera_perspective_view>()!.Props);
    }

    [Fact]
    public void LettingGoOfTheStartBeamAtOnceDropsTheGuyOntoTheShelfWhereHeStands()
    {
        using HeadlessHost host = Load("level1_1");
        // Space goes down in frame 8 and up in frame 10, which lets go of the start beam. The
        // recording ends at frame 400, and the step below runs just as many frames.
        host.Play(InputRecording.Parse("size 1280 720\n8 key Space\n10 keyup Space\nend 400\n", "drop"));
        Rigidbody guy = GameObject.FindWithTag(Tags.guy)!.GetComponent<Rigidbody>()!;
        host.Step(400);
        // The start shelf's top is at y -2.6; the guy stands on it, centre 0.7 above.
        Vector3 at = guy.transform.position;
        Assert.Equal(-15f, at.X, 0.1f);
        Assert.Equal(-2.6f + 0.7f, at.Y, 0.05f);
        // Depth is compared without a tolerance: neither the fall nor the landing may push him out
        // of the plane.
        Assert.Equal(0f, at.Z);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void TheLongHallsCameraStepsBackFourTimesAtMostAndFollowsOnlyAsFarAsTheStepAllows()
    {
        using HeadlessHost host = Load("level1_2");
        camera_perspective_view view = Object.FindObjectOfType<camera_perspective_view>()!;
        Transform camera = Camera.main!.transform;
        // Taken before any step, this is the origin that the expected positions below are measured
        // from.
        Vector3 first = camera.position;
        host.StepSeconds(3f);
        Assert.Equal(1, view.Props!.zoomCurrent);
        float nearest = camera.position.Z;
        // Near, the camera may follow the guy 36 * (1 - 1/5) = 28.8 to the left; he hangs at x -26.
        Assert.Equal(first.X - 28.8f, camera.position.X, 0.05f);

        // Going from step 1 to step 4 takes fewer than six notches, so the surplus ones show that
        // the zoom stops at its end. The pause lets each notch act separately.
        for (int i = 0; i < 6; i++)
        {
            host.Scroll(-1f);
            host.StepSeconds(0.6f);
        }
        host.StepSeconds(3f);
        Assert.Equal(4, view.Props.zoomCurrent);
        // The farthest step lies 4 * 4 - 1.2 units behind the start; the follow limit shrank to 36 * 0.2.
        Assert.Equal(first.Z - 14.8f, camera.position.Z, 0.1f);
        // Stepping back lowers Z, so the farther camera has the smaller value.
        Assert.True(camera.position.Z < nearest);
        Assert.Equal(first.X - 7.2f, camera.position.X, 0.1f);

        // Six notches the other way are again more than needed, and the zoom must stop at 1
        // without passing below it.
        for (int i = 0; i < 6; i++)
        {
            host.Scroll(1f);
            host.StepSeconds(0.6f);
        }
        Assert.Equal(1, view.Props.zoomCurrent);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void ThePausePanelsMenuButtonTakesThePlayerToTheMenuThroughTheFade()
    {
        using HeadlessHost host = Load("level1_1");
        host.StepSeconds(1.1f);
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(0.5f);
        PauseGUI pause = Object.FindObjectOfType<PauseGUI>()!;
        Assert.True(pause.IsVisible);
        // Game time stands still while the panel is open, yet the host goes on stepping frames, so
        // the tap below is still handled.
        Assert.Equal(0f, Time.timeScale);

        // The menu button sits right of restart, in the panel's 800-wide space.
        Vector2 menu = pause.rcMenu.center * PanelSpace.Scale;
        // The button's centre is a GUI point, scaled from panel space, and has to be converted to
        // the screen coordinates that Tap takes.
        host.Tap(HeadlessHost.ScreenPointOfGui(menu));
        host.StepSeconds(0.2f);
        // Time must run again at once, while the level is still the active scene; the menu comes
        // only after the further 1.4 seconds. Without the scene check in between, a jump that
        // skipped the fade would pass.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("level1_1", SceneManager.GetActiveScene().name);
        host.StepSeconds(1.4f);
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void RRestartsTheLevelThroughTheFadeWithTheGuyBackAtTheStart()
    {
        using HeadlessHost host = Load("level1_1");
        host.StepSeconds(1.1f);
        // Kept only to be compared with the guy found after the restart.
        Guy before = Object.FindObjectOfType<Guy>()!;
        host.TapAtWorld(new Vector3(-8f, 9f, 0f));
        host.StepSeconds(1f);
        // The start beam and the one just thrown: the restart then has something to undo.
        Assert.Equal(2, before.CatchPoints.Count);
        host.PressKey(KeyCode.R);
        host.StepSeconds(1.4f);
        Guy after = Object.FindObjectOfType<Guy>()!;
        // A different Guy object proves that the scene was loaded anew and not merely reset.
        Assert.NotSame(before, after);
        Assert.Single(after.CatchPoints);
        Assert.Equal(8, GameObject.FindWithTag(Tags.guy_config)!.GetComponent<GuyConfigGUI>()!.maxLinesCount);
    }

    // Pickups, the bonus star and kill rays are only trigger volumes: a beam whose line crosses one
    // must keep its hold on the wall, never take hold on the pickup (and vanish with it).
    [Theory]
    [InlineData("pickup_1")]
    [InlineData("bonus")]
    [InlineData("ray_middle")]
    public void ABeamAcrossAPickupTheBonusOrARayKeepsItsHoldOnTheCeiling(string crossing)
    {
        using HeadlessHost host = Load("level1_6");
        host.Step();
        Guy guy = Object.FindObjectOfType<Guy>()!;
        // A kinematic body stays put, so the point worked out below remains on the beam's line.
        guy.GetComponent<Rigidbody>()!.isKinematic = true;
        CatchPoint start = Assert.Single(guy.CatchPoints);
        // The hold's parent and place are noted before the object is moved into the beam, to be
        // compared afterwards.
        Transform wall = start.transform.parent!;
        Vector3 anchor = start.transform.position;
        // Halfway up the start beam, out of the pickups' drift range.
        GameObject.Find(crossing)!.transform.position = (guy.transform.position + anchor) / 2f + new Vector3(0f, 0.6f, 0f);
        host.StepSeconds(0.5f);
        CatchPoint held = Assert.Single(guy.CatchPoints);
        // The same hold, on the same wall and within 0.01 of its old place: a beam that let go and
        // caught again, or slid along, would fail one of the three checks.
        Assert.Same(start, held);
        Assert.Same(wall, held.transform.parent);
        Assert.True(Vector3.Distance(anchor, held.transform.position) < 0.01f, $"the beam moved its hold to {held.transform.position}");
    }
}
