using System.Text.RegularExpressions;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

/// <summary>
/// Every level of the build list is built the same way: the guy and his controls, the HUD and clock,
/// the cleared panel, the ghost, the level's music and camera, an exit that knows its zone, one bonus
/// star, and a next level that keeps the zones' order.
/// </summary>
public class LevelRecordsWiringTests
{
    /// <summary>"level{zone}_{level}": zones 1 to 4, levels 1 to 8 and the extra 9, without leading zeros.</summary>
    private static readonly Regex LEVEL_NAME = new("^level([1-4])_([1-9])$", RegexOptions.CultureInvariant);

    private const int REGULAR_LEVELS = 8;
    private const int LAST_ZONE = 4;

    private static readonly ContentSceneSource Content = new(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });

    public static TheoryData<string> Levels()
    {
        var levels = new TheoryData<string>();
        foreach (string name in Content.BuildList.Names)
            if (name.StartsWith("level", System.StringComparison.Ordinal)) levels.Add(name);
        return levels;
    }

    /// <summary>
    /// The level after a level: the next one of its zone, the first of the next zone after the eighth,
    /// and the menu after the last zone's eighth and after every extra. While the following level is
    /// not built yet, the menu; once all levels are in the build list, every regular level leads on.
    /// </summary>
    public static string NextLevelOf(string level, BuildList buildList)
    {
        Match m = LEVEL_NAME.Match(level);
        int zone = int.Parse(m.Groups[1].Value), number = int.Parse(m.Groups[2].Value);
        string next = number < REGULAR_LEVELS ? $"level{zone}_{number + 1}"
            : number == REGULAR_LEVELS && zone < LAST_ZONE ? $"level{zone + 1}_1"
            : "menu";
        return buildList.IndexOf(next) >= 0 ? next : "menu";
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelKeepsItsTimesMarkBonusAndGhost(string level)
    {
        Assert.Matches(LEVEL_NAME, level);
        using HeadlessHost host = ShippedContent.Load(level, out _);
        host.Step();
        TimeStat.LevelNumber number = TimeStat.GetLevelNumber(level)!;
        GuyConfigGUI config = GameObject.FindWithTag(Tags.guy_config)!.GetComponent<GuyConfigGUI>()!;
        Assert.NotNull(config.gameGui);
        Assert.Same(config, config.gameGui!.guyConfig);
        Assert.NotNull(config.guyExiter!.GetComponent<GuyExiter>());
        Assert.NotNull(GameObject.FindWithTag(Tags.time_stat)!.GetComponent<TimeStat>());
        Assert.NotNull(GameObject.FindWithTag(Tags.clear)!.GetComponent<ClearScreen>());
        Assert.NotNull(Object.FindObjectOfType<GhostRun>());
        Assert.Equal(1, Object.FindObjectOfType<MusicPlayOnLevel>()?.musicId);
        Assert.NotNull(GuyConfigGUI.TargetHundredths(config.aClassLevel));

        // The guy, the pointer's controller, the pause, the zoom button, the fade and the level's own camera text.
        Assert.NotNull(GameObject.FindWithTag(Tags.guy)!.GetComponent<Guy>());
        Assert.NotNull(GameObject.FindWithTag(Tags.finger_controller)!.GetComponent<FingerController>());
        Assert.NotNull(GameObject.FindWithTag(Tags.pause)!.GetComponent<PauseGUI>());
        Assert.NotNull(GameObject.Find("zoom_button")!.GetComponent<GuiJumpButton>());
        Assert.NotNull(GameObject.FindWithTag(Tags.fade)!.GetComponent<FadeInOut>());
        Assert.Equal(level, Camera.main!.GetComponent<camera_perspective_view>()!.xmlProperty!.name);

        GameObject exit = GameObject.FindWithTag(Tags.finish_level)!;
        Assert.Equal(config.nextLevelName, exit.GetComponent<Exiter>()!.nexLevelUnlock);
        ObjPlusFinisher bonus = exit.GetComponent<ObjPlusFinisher>()!;
        Assert.Equal(("zone" + number.word, number.level), (bonus.zoneName, bonus.number));

        int stars = GameObject.FindGameObjectsWithTag(Tags.obj_plus).Length;
        Assert.True(stars == 1, $"{level} has {stars} bonus stars; a level has exactly one");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelLeadsToTheNextInTheZonesOrder(string level)
    {
        using HeadlessHost host = ShippedContent.Load(level, out ContentSceneSource content);
        string next = GameObject.FindWithTag(Tags.guy_config)!.GetComponent<GuyConfigGUI>()!.nextLevelName;
        Assert.Equal(NextLevelOf(level, content.BuildList), next);
        Assert.True(content.BuildList.IndexOf(next) >= 0, $"{level} leads to \"{next}\", which is not in the build list");
    }

    [Theory]
    [InlineData("level1_2", "level1_1 level1_2 level1_3", "level1_3")]
    [InlineData("level1_5", "level1_5", "menu")]
    [InlineData("level1_8", "level1_8 level2_1", "level2_1")]
    [InlineData("level1_8", "level1_8", "menu")]
    [InlineData("level1_9", "level1_9 level2_1", "menu")]
    [InlineData("level4_8", "level4_8 level4_9", "menu")]
    public void TheNextLevelFollowsTheZonesAndIsTheMenuOnlyAtTheEndOrBeforeALevelNotYetBuilt(string level, string built, string next)
        => Assert.Equal(next, NextLevelOf(level, new BuildList(("menu " + built).Split(' '))));
}
