/*
 * Runs a level to a chosen time, opens the level-cleared panel and checks its texts, its mark, its
 * fit on the screen and its three buttons. Finish does the common part: it plays the seconds,
 * stops the clock and sends "Show" to the tagged panel, after which a frame has to be drawn before
 * the renderer holds anything to check. Records persist across scene loads within one PanelLevel,
 * so the order of finishes matters in the first test. The button tests then follow a press through
 * the fade to the loaded scene.
 */
using Xunit;

namespace Vellumark.Game.Tests.Gui;

/// <summary>The level-cleared panel: what it shows after a finish and where each of its buttons takes the player.</summary>
public class ClearScreenTests
{
    /// <summary>
    /// Plays in frames of 0.25 s, which a float holds exactly, so the clock adds up without
    /// rounding: 75.25 s is 301 frames and reads "01:15:25". The cast cuts off any remainder, so
    /// pass multiples of 0.25. The frame time returns to 1/60 before the panel opens, which keeps
    /// later waits precise.
    /// </summary>
    private static void Finish(PanelLevel level, float seconds)
    {
        level.Host.FrameTime = 0.25f;
        level.Host.Step((int)(seconds / 0.25f));
        level.Host.FrameTime = 1f / 60f;
        GameObject.FindWithTag(Tags.time_stat)!.SendMessage("StopCount");
        // The stopped clock would draw its time too; only the panel's texts are looked at.
        level.Timer!.enabled = false;
        GameObject.FindWithTag(Tags.clear)!.SendMessage("Show");
        level.Host.Step();
    }

    [Fact]
    public void HiddenUntilShownThenTheTimesTheMarkAndTheTargetWithThePauseAndTheTouchesStopped()
    {
        using var level = new PanelLevel(progress: true, aClass: "0:80:00");
        level.Host.Step();
        Assert.False(level.Drew(level.AOn) || level.Drew(level.AOff));
        // Loading the level again starts its clock afresh, so the frame stepped above is not part
        // of the 75.25 s.
        level.Host.LoadScene("level1_1");

        Finish(level, 75.25f);
        // The texts come in drawing order: last time, best time, target. The target "0:80:00"
        // stands for 80 s and is drawn as written, so 75.25 s earns the mark.
        Assert.Equal(new[] { "01:15:25", "01:15:25", "0:80:00" }, Shown(level));
        Assert.True(level.Drew(level.AOn));
        Assert.False(level.Pause!.enabled);
        Assert.False(level.Finger!.enabled);

        // Slower the second time: the last time changes, the best and the mark stay.
        level.Host.LoadScene("level1_1");
        Finish(level, 90.5f);
        Assert.Equal(new[] { "01:30:50", "01:15:25", "0:80:00" }, Shown(level));
        Assert.True(level.Drew(level.AOn));
    }

    [Fact]
    public void AMissedMarkShowsTheDimMarkAndASceneWithoutALevelNumberShowsNoTimes()
    {
        using var level = new PanelLevel(progress: true, aClass: "0:10:00");
        Finish(level, 20f);
        Assert.True(level.Drew(level.AOff));
        Assert.False(level.Drew(level.AOn));

        // This scene's name gives no level and zone to look records up by, so the configured
        // target is the only text left.
        level.Host.DefineScene("bonus room", () =>
        {
            new GameObject("guy config") { tag = Tags.guy_config }.AddComponent<GuyConfigGUI>().aClassLevel = "0:10:00";
            new GameObject("level cleared") { tag = Tags.clear }.AddComponent<ClearScreen>().aClassTxtPos = new Rect(0f, 0f, 100f, 30f);
        });
        level.Host.LoadScene("bonus room");
        level.Host.Step();
        GameObject.FindWithTag(Tags.clear)!.SendMessage("Show");
        level.Host.Step();
        Assert.Equal(new[] { "0:10:00" }, PanelLevel.Texts(level).ToArray());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 600)]
    [InlineData(1024, 768)]
    public void ThePanelFitsOnTheScreenOfAnyWindowShape(int width, int height)
    {
        using var level = new PanelLevel(progress: true, zoomButton: false, screenWidth: width, screenHeight: height);
        Finish(level, 5f);
        var drawn = level.Host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiImage);
        drawn.AddRange(level.Host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiText));
        Assert.NotEmpty(drawn);
        foreach (RecordingRenderBackend.Draw d in drawn)
        {
            Rect r = d.ScreenRect;
            // Half a pixel of slack allows for float rounding when the layout is scaled. Whatever
            // image or text the frame draws is checked, not just the panel's own.
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f,
                $"{d.Texture?.name ?? d.Text} is drawn at {r}, outside the {width} x {height} window");
        }
    }

    private static string[] Shown(PanelLevel level) => PanelLevel.Texts(level).ToArray();

    public static TheoryData<string, string> Buttons => new()
    {
        { "next", "level1_2" },
        { "restart", "level1_1" },
        { "menu", "menu" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonLoadsItsSceneThroughTheFadeAndTheFirstPressDecides(string button, string scene)
    {
        using var level = new PanelLevel(progress: true);
        level.PassFirstSecond();
        Finish(level, 5f);
        level.Press(Rect(button));
        // Presses after the first, on any button, change nothing.
        level.Press(PanelLevel.ClearRestartButton);
        level.Press(PanelLevel.ClearMenuButton);
        level.Press(PanelLevel.NextButton);
        ClearScreen panel = level.Clear!;
        Assert.True(panel.IsLeaving);
        // The fade runs from the first press, so the 6 frames allowed for the three later presses
        // come off its 1.3 s, with 0.05 s of margin: 1.3 - 0.1 - 0.05 = 1.15 s.
        level.Host.StepSeconds(1.3f - 6f / 60f - 0.05f);
        // A destroyed object converts to false, so the panel itself tells whether the old scene is
        // still loaded.
        Assert.True(panel, "the scene changed before the fade's 1.3 s");
        Assert.True(level.Host.StepUntil(() => !panel, 10), "the fade never loaded the next scene");
        Assert.Equal(scene, PanelLevel.SceneName);
        // One fade, one load: nothing more arrives after it.
        level.Host.StepSeconds(2f);
        Assert.Equal(scene, PanelLevel.SceneName);
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Type == LogType.Error);
    }

    [Theory]
    [InlineData("menu", true)]
    [InlineData("restart", false)]
    [InlineData("next", false)]
    public void OnlyTheMenuButtonCarriesTheZoneToTheMap(string button, bool carried)
    {
        using var level = new PanelLevel(progress: true);
        level.PassFirstSecond();
        Finish(level, 5f);
        level.Press(Rect(button));
        // Checked straight after the press, before the fade changes the scene: the object that
        // takes the zone along must exist by then.
        Assert.Equal(carried, Object.FindObjectOfType<MoveObject2StartPos>() is not null);
    }

    /// <summary>
    /// Names other than "next" and "restart" fall through to the menu button, so a misspelt case
    /// would press that one.
    /// </summary>
    private static Rect Rect(string button) => button switch
    {
        "next" => PanelLevel.NextButton,
        "restart" => PanelLevel.ClearRestartButton,
        _ => PanelLevel.ClearMenuButton,
    };
}
