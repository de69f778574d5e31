using System.IO;
using System.Linq;
using Vellumark.Game.Tests.Gui;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class MenuReplayTests
{
    // Physics steps every 0.02 s and frames last 1/60 s: the pattern repeats every six frames, and the
    // recorded run expects its level to start on a fresh pattern, as it does when loaded directly.
    private const int StepPattern = 6;

    private static int StartFromTheMap(MenuScene menu, int alignTo)
    {
        menu.OpenMap();
        while ((Time.frameCount + alignTo) % StepPattern != 0) menu.Host.Step();
        int tapped = Time.frameCount;
        menu.Host.TapAtWorld(menu.Level(1, 1).transform.position);
        Assert.True(menu.Host.StepUntil(() => SceneManager.GetActiveScene().name == "level1_1", 400));
        return Time.frameCount - tapped;
    }

    [Fact]
    public void FromTheMapTheFirstLevelIsFinishedTheNextOpensAndThePauseMenuLeadsBackToTheMapShowingBoth()
    {
        var ads = new ScriptedAdProvider();
        using var menu = new MenuScene(ads: ads);
        // A first visit measures how many frames a press takes to load the level.
        int pressToLoad = StartFromTheMap(menu, 0);
        menu.Host.LoadScene("menu");
        menu.Host.Step();
        Assert.Equal(pressToLoad, StartFromTheMap(menu, pressToLoad - 1));
        int levelStart = Time.frameCount - 1;

        InputRecording replay = InputRecording.Load(Path.Combine(MenuScene.Content.ContentRoot, "replays", "level1_1.txt"));
        foreach (InputEvent e in replay.EventsFor(Screen.width, Screen.height)) menu.Host.Input.Add(e with { Frame = e.Frame + levelStart });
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
        Assert.Equal(-40f, menu.Find("camera rig").position.Y, 0);
        Assert.Equal(0, menu.Get<ButtonArrow>("map page/arrow").CurrentZone);
        Assert.Equal(2, PlayerPrefs.GetInt(ButtonLevelZone.KeyOf("level1_1"), 0));
        Assert.Equal(1, PlayerPrefs.GetInt(ButtonLevelZone.KeyOf("level1_2"), 0));
        // Finished within its target: the button shows the A mark too.
        Assert.Equal("clear a", MapRig.Looks(menu.Level(1, 1)));
        Assert.Equal("active", MapRig.Looks(menu.Level(1, 2)));
        Assert.Equal("unactive", MapRig.Looks(menu.Level(1, 3)));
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
        while (Time.frameCount % StepPattern != 0) menu.Host.Step();
        Assert.True(menu.Host.LoadScene("level1_1"));
        menu.Host.Play(InputRecording.Load(Path.Combine(MenuScene.Content.ContentRoot, "replays", "level1_1_death.txt")));
        GuyHits guy = Object.FindObjectOfType<GuyHits>()!;
        Assert.True(menu.Host.StepUntil(() => !guy, 900), "the recorded fall onto the saw kills the guy");
        menu.Host.StepSeconds(4f);
        Assert.Equal(0, ads.Shows);

        menu.Host.LoadScene("menu");
        menu.Host.Step(2);
        Assert.Equal(1, ads.Shows);
    }
}
