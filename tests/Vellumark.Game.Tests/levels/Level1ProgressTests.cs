/*
 * Plays the first level in a headless host and checks what a finish leaves behind: the times and
 * mark on the panel, the saved progress, the bonus star and the ghost of the best run. The
 * constructor loads the recording and creates a host with its own data folder; a test then loads
 * the level, and Finish plays the recording until the panel shows. Press follows a panel button
 * into the next scene, after which objects found earlier are destroyed and must be looked up
 * again. Saved values live on across these scene loads within a test, which the tests of a second
 * attempt depend on.
 */
using System.IO;
using Vellumark.Game;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

/// <summary>
/// level1_1 played to its exit by its recorded run, through the real pointer path, and the
/// level-cleared panel pressed like a player would: the records it shows and where its buttons go.
/// </summary>
public sealed class Level1ProgressTests : System.IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so each gets a folder
    /// of its own and starts without the records or ghost files of another.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "vellumark-progress-" + System.Guid.NewGuid().ToString("N"));
    private readonly ContentSceneSource m_content = new(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
    private readonly InputRecording m_run;
    private readonly HeadlessHost m_host;

    public Level1ProgressTests()
    {
        m_run = InputRecording.Load(Path.Combine(m_content.ContentRoot, "replays", "level1_1.txt"));
        m_host = m_content.CreateHeadlessHost(dataFolder: m_data);
    }

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before it is deleted. The
        // check is needed because deleting a folder that does not exist throws.
        m_host.Dispose();
        if (Directory.Exists(m_data)) Directory.Delete(m_data, recursive: true);
    }

    /// <summary>
    /// Looked up at each use and not stored, because loading a scene replaces the panel.
    /// </summary>
    private static ClearScreen Panel => GameObject.FindWithTag(Tags.clear)!.GetComponent<ClearScreen>()!;

    /// <summary>Plays the recorded run <paramref name="lateBy"/> frames after the level starts and waits for the cleared panel; the clock's time at the finish.</summary>
    private float Finish(int lateBy)
    {
        // The clock runs while these frames pass, so the delay is added to the finishing time: 120
        // frames are 2 seconds, 240 are 4.
        m_host.Step(lateBy);
        m_host.Play(m_run);
        TimeStat timer = GameObject.FindWithTag(Tags.time_stat)!.GetComponent<TimeStat>()!;
        Assert.True(m_host.StepUntil(() => Panel.enabled, m_run.EndFrame + 60), "the cleared panel never showed");
        // Let the panel's show animation end before it is pressed.
        m_host.StepSeconds(1f);
        Assert.True(timer.IsStopped);
        return timer.CurrentTime;
    }

    private string[] Texts()
    {
        var texts = new System.Collections.Generic.List<string>();
        // The colon picks the times out of the other text, and text that is fully transparent is
        // left out. The order is that of drawing, and the comparisons in the tests rely on it.
        foreach (RecordingRenderBackend.Draw d in m_host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiText))
            if (d.Text!.Contains(':') && d.Color.a > 0f) texts.Add(d.Text);
        return texts.ToArray();
    }

    /// <summary>
    /// The alpha limit leaves out a picture that is still fading in, so this is meant to be asked
    /// after the panel's animation has ended.
    /// </summary>
    private bool Drew(Texture2D? texture) =>
        m_host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiImage).Exists(d => ReferenceEquals(d.Texture, texture) && d.Color.a > 0.9f);

    /// <summary>Presses a panel button with the pointer and waits for the scene the fade loads.</summary>
    private void Press(Rect reference, string expectedScene)
    {
        // Held in a local because the property would find the panel of the new scene. When the
        // same level is loaded again, only this reference shows that the old scene is gone.
        ClearScreen panel = Panel;
        m_host.Tap(HeadlessHost.ScreenPointOfGui(PanelSpace.ToScreen(reference).center));
        m_host.Step(2);
        Assert.True(panel.IsLeaving);
        m_host.StepSeconds(1.2f);
        // Together with the next check this brackets the fade: the old panel must still exist
        // after 1.2 seconds and must be gone within 12 more frames.
        Assert.True(panel, "the scene changed before the fade ended");
        Assert.True(m_host.StepUntil(() => !panel, 12), "the fade never loaded a scene");
        Assert.Equal(expectedScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void FinishedTwiceTheSecondTimeSlowerThePanelShowsTheLastAndTheBestAndItsButtonsGoOn()
    {
        Assert.True(m_host.LoadScene("level1_1"));
        float first = Finish(0);
        // Read from the level's own configuration, so the test still holds if the target time of
        // the level is changed.
        string target = GameObject.FindWithTag(Tags.guy_config)!.GetComponent<GuyConfigGUI>()!.aClassLevel;
        // The panel's last time, best time and target, then the stopped clock over it.
        Assert.Equal(new[] { TimeStat.TimeText(first), TimeStat.TimeText(first), target, TimeStat.TimeText(first) }, Texts());
        Assert.True(Drew(Panel.igAOn), "the recorded run is within the level's A-class time");
        // Finishing the level sets the next one to 1 and the finished one to 2.
        Assert.Equal(1, PlayerPrefs.GetInt("b_level1_2"));
        Assert.Equal(2, PlayerPrefs.GetInt("b_level1_1"));
        // The bonus star lies off the recorded line: still there, so not recorded.
        Assert.NotNull(GameObject.FindWithTag(Tags.obj_plus));
        Assert.Equal(0, PlayerPrefs.GetInt("zone1_obj_plus_0", 0));

        Press(Panel.rButtonR, "level1_1");
        float second = Finish(120);
        // Two seconds late to the same line, give or take the guy's swing when it starts.
        Assert.InRange(second - first, 1.5f, 2.5f);
        // The slower second time replaces the last time, while the best time remains the first.
        Assert.Equal(new[] { TimeStat.TimeText(second), TimeStat.TimeText(first), target, TimeStat.TimeText(second) }, Texts());
        Assert.True(Drew(Panel.igAOn), "a mark once earned stays");

        Press(Panel.rButton, "level1_2");
        Assert.Equal(0, CountErrors());
    }

    [Fact]
    public void ASlowFirstFinishMissesTheMarkAndTheMenuButtonGoesToTheMenu()
    {
        Assert.True(m_host.LoadScene("level1_1"));
        Finish(240);
        Assert.True(Drew(Panel.igAOff), "a run four seconds late misses the A-class time");
        Assert.False(Drew(Panel.igAOn));
        Assert.Equal(0, PlayerPrefs.GetInt("a_class_level:1-1"));
        Press(Panel.rButtonM, "menu");
        Assert.Equal(0, CountErrors());
    }

    [Fact]
    public void BeamsPassThroughTheBonusStarAndTheEnergyHeart()
    {
        // Has to be set before the level loads: the heart is there in hard mode only, and the
        // search below needs to find it.
        Properties.modeHigh = true;
        Assert.True(m_host.LoadScene("level1_1"));
        m_host.Step();
        foreach (GameObject pickup in new[] { GameObject.FindWithTag(Tags.obj_plus)!, Object.FindObjectOfType<EnergyUp>()!.gameObject })
        {
            // The query a thrown beam makes, straight through the pickup's middle.
            Vector3 through = pickup.transform.position;
            // The ray starts 5 units to the left of the pickup and is 10 long, so it passes
            // through the middle and ends 5 units beyond. Hitting something else, or nothing, is
            // accepted.
            bool hit = Physics.Raycast(through - 5f * Vector3.UnitX, Vector3.UnitX, out RaycastHit h, 10f);
            Assert.False(hit && h.collider.gameObject == pickup, $"a beam would fasten on {pickup.name}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRoomsEnergyHeartIsThereInHardModeOnly(bool hardMode)
    {
        Properties.modeHigh = hardMode;
        Assert.True(m_host.LoadScene("level1_1"));
        m_host.Step();
        // A heart that is missing and one that is present but inactive both count as not there.
        Assert.Equal(hardMode, Object.FindObjectOfType<EnergyUp>() is { } up && up.gameObject.activeInHierarchy);
        Assert.NotNull(GameObject.FindWithTag(Tags.obj_plus));
    }

    [Fact]
    public void TheBonusStarIsOffTheRecordedLineAFartherFirstBeamTakesItAndOnceRecordedItIsGone()
    {
        Assert.True(m_host.LoadScene("level1_1"));
        // The recorded run's first throw twenty pixels farther right, then its cut of the start beam:
        // a longer beam swings lower.
        var farther = new InputRecording { EndFrame = 300 };
        // The first two events belong to the first throw and are moved by 20 pixels; the other
        // seven are used as recorded. The with expression makes changed copies, so the loaded
        // recording stays as it was.
        for (int i = 0; i < 9; i++) farther.Events.Add(i < 2 ? m_run.Events[i] with { Position = m_run.Events[i].Position + new Vector2(20f, 0f) } : m_run.Events[i]);
        m_host.Play(farther);
        Assert.True(m_host.StepUntil(() => !GameObject.FindWithTag(Tags.obj_plus), farther.EndFrame), "the star was not reached");

        // The record is written by hand, since this run only reaches the star and does not finish
        // the level. The next load must then come up without the star.
        PlayerPrefs.SetInt("zone1_obj_plus_0", 1);
        Assert.True(m_host.LoadScene("level1_1"));
        m_host.Step();
        Assert.Null(GameObject.FindWithTag(Tags.obj_plus));
    }

    private string GhostFile => Path.Combine(m_data, GhostPath.FOLDER, "level1_1" + GhostPath.EXTENSION);

    [Fact]
    public void TheBestRunsGhostRunsItsPathOnTheNextAttemptAndTheSwitchHidesIt()
    {
        Assert.True(m_host.LoadScene("level1_1"));
        Assert.False(GhostShown(), "there is no best run to show yet");
        // Where the guy was at each time of the clock in the best run.
        var path = new System.Collections.Generic.Dictionary<int, Vector2>();
        TimeStat timer = GameObject.FindWithTag(Tags.time_stat)!.GetComponent<TimeStat>()!;
        GameObject guy = GameObject.FindWithTag(Tags.guy)!;
        m_host.Play(m_run);
        while (guy)
        {
            // Frames before the clock starts are skipped, as they would share one key. Whole
            // hundredths serve as keys so that frames of two attempts can be matched without
            // comparing floats for equality.
            if (timer.CurrentTime > 0f) path[TimeStat.Hundredths(timer.CurrentTime)] = new Vector2(guy.transform.position.X, guy.transform.position.Y);
            m_host.Step();
        }
        Assert.True(m_host.StepUntil(() => Panel.enabled, 60));
        Assert.True(File.Exists(GhostFile));

        Press(Panel.rButtonR, "level1_1");
        m_host.Play(m_run);
        // The level was loaded again, so the timer found before belongs to the old scene and has
        // to be replaced.
        timer = GameObject.FindWithTag(Tags.time_stat)!.GetComponent<TimeStat>()!;
        GhostRun ghost = Object.FindObjectOfType<GhostRun>()!;
        int compared = 0;
        float worst = 0f;
        string where = "";
        for (int f = 0; f < 500; f++)
        {
            m_host.Step();
            // A frame is compared only if the first run had a position at the same hundredth. The
            // count of compared frames guards against a pass in which hardly any matched.
            if (!path.TryGetValue(TimeStat.Hundredths(timer.CurrentTime), out Vector2 then)) continue;
            Assert.True(GhostShown());
            Vector3 at = ghost.ghost!.transform.position;
            float d = Vector2.Distance(then, new Vector2(at.X, at.Y));
            if (d > worst) where = $"t {timer.CurrentTime} then {then} ghost {at}";
            worst = System.MathF.Max(worst, d);
            compared++;
        }
        Assert.True(compared > 300, $"only {compared} frames of the ghost's run were compared");
        Assert.True(worst < 0.15f, $"the ghost strayed {worst} m from the best run's path {where}");

        m_host.PressKey(KeyCode.G);
        m_host.Step(2);
        Assert.False(GhostShown());
        // The default of 1 makes a missing entry fail, so the test proves that the switch was
        // saved as off.
        Assert.Equal(0, PlayerPrefs.GetInt(GhostRun.PREF_GHOSTS, 1));
    }

    [Fact]
    public void ADamagedGhostFileIsIgnoredWithOneLineAndTheLevelPlaysOnAndKeepsItsNextBest()
    {
        // The file must be in place before the level loads, because that is when the ghost is
        // read; on a fresh data folder its directory may not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(GhostFile)!);
        File.WriteAllBytes(GhostFile, new byte[] { (byte)'V', (byte)'M', 1, 2, 3, 4, 5, 6, 7, 8, 9 });
        Assert.True(m_host.LoadScene("level1_1"));
        m_host.Step();
        var warning = Assert.Single(m_host.Log.Entries, e => e.Message.Contains("ghost"));
        Assert.Contains(GhostFile, warning.Message);
        Assert.False(GhostShown());

        Finish(0);
        // The finish has replaced the damaged file with one that loads, so the bad file does not
        // block later records.
        Assert.NotNull(GhostPath.Load(GhostFile, "level1_1", out string problem));
        Assert.Equal("", problem);
        Assert.Equal(0, CountErrors());
    }

    private static bool GhostShown() => Object.FindObjectOfType<GhostRun>()!.ghost!.activeSelf;

    /// <summary>
    /// Counts errors only, so the single warning about a damaged ghost file does not make a run
    /// count as faulty.
    /// </summary>
    private int CountErrors() => System.Linq.Enumerable.Count(m_host.Log.Entries, e => e.Type == LogType.Error);
}
