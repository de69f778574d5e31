/*
 * Drives the menu and the levels in one headless host, so what a level leaves behind, such as
 * saved progress or a pending ad, has to survive the scene loads. One test taps its way from the
 * map through level1_1 into level1_2 and back, then reads the map; the other lets the guy die and
 * loads the menu directly. Both count the ads through the scripted provider handed to the menu.
 */
using System.IO;
using System.Linq;
using Vellumark.Game.Tests.Gui;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class MenuReplayTests
{
    /// <summary>
    /// Needs the menu scene active. The wait ends on the active scene's name and is capped, so a
    /// tap that misses the button fails here instead of hanging.
    /// </summary>
    private static void StartFromTheMap(MenuScene menu)
    {
        menu.OpenMap();
        menu.Host.TapAtWorld(MenuScene.Level(1, 1).transform.position);
        Assert.True(menu.Host.StepUntil(() => SceneManager.GetActiveScene().name == "level1_1", 400));
    }

    [Fact]
    public void FromTheMapTheFirstLevelIsFinishedTheNextOpensAndThePauseMenuLeadsBackToTheMapShowingBoth()
    {
        var ads = new ScriptedAdProvider();
        using var menu = new MenuScene(ads: ads);
        // The recorded run holds wherever the level is opened from, so a first visit changes nothing.
        StartFromTheMap(menu);
        menu.Host.LoadScene("menu");
        menu.Host.Step();
        menu.Host.StepSeconds(0.35f);
        StartFromTheMap(menu);
        InputRecording replay = ShippedContent.PlayFromLevelStart(menu.Host, MenuScene.Content, "level1_1");
        // Fetched while the guy is alive: the reference turns false once he is destroyed, which
        // ends the wait below. A death would end it too; the cleared panel tells the two apart.
        GuyHits guy = Object.FindObjectOfType<GuyHits>()!;
        Assert.True(menu.Host.StepUntil(() => !guy, replay.EndFrame + 60), "the recorded run reaches the exit when started from the map");
        ClearScreen panel = GameObject.FindWithTag(Tags.clear)!.GetComponent<ClearScreen>()!;
        Assert.True(menu.Host.StepUntil(() => panel.enabled, 300), "the cleared panel shows");
        menu.Host.StepSeconds(1f);
        menu.Host.Tap(HeadlessHost.ScreenPointOfGui(PanelSpace.ToScreen(panel.rButton).center));
        Assert.True(menu.Host.StepUntil(() => SceneManager.GetActiveScene().name == "level1_2", 600));

        menu.Host.StepSeconds(1.2f);
        menu.Key(KeyCode.Escape, PauseGUI.WAIT_TIME + 0.2f);
        PauseGUI pause = Object.FindObjectOfType<PauseGUI>()!;
        menu.Host.Tap(HeadlessHost.ScreenPointOfGui(PanelSpace.ToScreen(pause.rcMenu).center));
        Assert.True(menu.Host.StepUntil(() => SceneManager.GetActiveScene().name == "menu", 200));
        menu.Host.StepSeconds(2f);

        // The map opens by itself at zone 1 and shows what the exit recorded.
        Assert.Equal(-40f, MenuScene.Find("camera rig").position.Y, 0);
        Assert.Equal(0, MenuScene.Get<ButtonArrow>("map page/arrow").CurrentZone);
        // The default of 0 makes a key that was never written fail both checks.
        Assert.Equal(2, PlayerPrefs.GetInt(ButtonLevelZone.KeyOf("level1_1"), 0));
        Assert.Equal(1, PlayerPrefs.GetInt(ButtonLevelZone.KeyOf("level1_2"), 0));
        // Finished within its target: the button shows the A mark too.
        Assert.Equal("clear a", MapRig.Looks(MenuScene.Level(1, 1)));
        Assert.Equal("active", MapRig.Looks(MenuScene.Level(1, 2)));
        // Finishing one level opens just the one after it.
        Assert.Equal("unactive", MapRig.Looks(MenuScene.Level(1, 3)));
        // Leaving for the menu flagged an ad, shown once at the menu.
        Assert.Equal(1, ads.Shows);
        Assert.Equal(0, menu.Errors);
    }

    [Fact]
    public void TheGuysDeathFlagsAnAdThatTheMenuShowsOnce()
    {
        var ads = new ScriptedAdProvider();
        using var menu = new MenuScene(ads: ads);
        menu.Host.StepSeconds(1f);
        Assert.True(menu.Host.LoadScene("level1_1"));
        menu.Host.Play(InputRecording.Load(Path.Combine(MenuScene.Content.ContentRoot, "replays", "level1_1_death.txt")));
        GuyHits guy = Object.FindObjectOfType<GuyHits>()!;
        Assert.True(menu.Host.StepUntil(() => !guy, 900), "the recorded fall onto the saw kills the guy");
        // Outlasts the reload after a death, about 3.3 seconds (2 of waiting, 1.3 of fade), so the
        // zero below also covers the restarted level.
        menu.Host.StepSeconds(4f);
        Assert.Equal(0, ads.Shows);

        menu.Host.LoadScene("menu");
        menu.Host.Step(2);
        Assert.Equal(1, ads.Shows);
    }
}
