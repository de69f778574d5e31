using System.Collections.Generic;
using System.Linq;
using Vellumark.Game.Tests.Gui;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

/// <summary>
/// A new player's journey: from the map on a fresh store, every regular level is finished by its
/// recorded run, each leading to the next through the cleared panel; a zone's first level is
/// reached on the map, where it opens once the previous zone's last level is finished.
/// </summary>
public class ChainTests
{
    private static IEnumerable<string> RegularLevels() =>
        MenuScene.Content.BuildList.Names.Where(n => TimeStat.GetLevelNumber(n) is { level: >= 1 and <= 8 });

    private static ClearScreen Finish(MenuScene menu, string level)
    {
        InputRecording run = ShippedContent.PlayFromLevelStart(menu.Host, MenuScene.Content, level);
        ClearScreen panel = GameObject.FindWithTag(Tags.clear)!.GetComponent<ClearScreen>()!;
        Assert.True(menu.Host.StepUntil(() => panel.enabled, run.EndFrame + 120), $"{level}: the recorded run did not finish the level");
        Assert.Equal((int)ButtonLevelZone.State.finall, PlayerPrefs.GetInt(ButtonLevelZone.KeyOf(level), 0));
        // Let the panel's show animation end before it is pressed.
        menu.Host.StepSeconds(1f);
        return panel;
    }

    private static void Press(MenuScene menu, Rect button, string scene)
    {
        menu.Host.Tap(HeadlessHost.ScreenPointOfGui(PanelSpace.ToScreen(button).center));
        Assert.True(menu.Host.StepUntil(() => SceneManager.GetActiveScene().name == scene, 300), $"the panel's button did not load {scene}");
    }

    [Fact]
    public void AFreshPlayerFinishesEveryLevelInOrderAndEachZoneOpensOnTheMap()
    {
        using var menu = new MenuScene();
        var played = new List<string>();
        menu.OpenMap();
        for (int zone = 1; zone <= 4 && MenuScene.Content.BuildList.IndexOf($"level{zone}_1") >= 0; zone++)
        {
            // Zone by zone through the arrows, as a player goes: the map opens at the zone just played.
            for (int step = 1; step < zone && MenuScene.Get<ButtonArrow>("map page/arrow").CurrentZone < zone - 1; step++)
                menu.Tap("map page/arrow/right", 3f);
            Assert.Equal(zone - 1, MenuScene.Get<ButtonArrow>("map page/arrow").CurrentZone);
            Assert.Equal("active", MapRig.Looks(MenuScene.Level(zone, 1)));
            menu.Host.TapAtWorld(MenuScene.Level(zone, 1).transform.position);
            string level = $"level{zone}_1";
            Assert.True(menu.Host.StepUntil(() => SceneManager.GetActiveScene().name == level, 400), $"the map did not open {level}");

            while (true)
            {
                ClearScreen panel = Finish(menu, level);
                played.Add(level);
                string next = GameObject.FindWithTag(Tags.guy_config)!.GetComponent<GuyConfigGUI>()!.nextLevelName;
                if (TimeStat.GetLevelNumber(next) is { } n && n.word == zone)
                {
                    Press(menu, panel.rButton, next);
                    level = next;
                    continue;
                }
                Press(menu, panel.rButtonM, "menu");
                menu.Host.StepSeconds(2f);
                break;
            }
        }
        Assert.Equal(RegularLevels().OrderBy(n => n, System.StringComparer.Ordinal), played.OrderBy(n => n, System.StringComparer.Ordinal));
        Assert.Equal(0, menu.Errors);
    }
}
