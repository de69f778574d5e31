using Vellumark.Engine.Content;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

/// <summary>Every level of the build list carries what keeps its records: the HUD and clock, the cleared panel, the ghost, the level's music and an exit that knows its zone.</summary>
public class LevelRecordsWiringTests
{
    public static TheoryData<string> Levels()
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        var levels = new TheoryData<string>();
        foreach (string name in content.BuildList.Names)
            if (name.StartsWith("level", System.StringComparison.Ordinal) && TimeStat.GetLevelNumber(name) is not null) levels.Add(name);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelKeepsItsTimesMarkBonusAndGhost(string level)
    {
        using HeadlessHost host = ShippedContent.Load(level, out _);
        host.Step();
        TimeStat.LevelNumber number = TimeStat.GetLevelNumber(level)!;
        GuyConfigGUI config = GameObject.FindWithTag(Tags.guy_config)!.GetComponent<GuyConfigGUI>()!;
        Assert.NotNull(config.gameGui);
        Assert.Same(config, config.gameGui!.guyConfig);
        Assert.NotNull(GameObject.FindWithTag(Tags.time_stat)!.GetComponent<TimeStat>());
        Assert.NotNull(GameObject.FindWithTag(Tags.clear)!.GetComponent<ClearScreen>());
        Assert.NotNull(Object.FindObjectOfType<GhostRun>());
        Assert.Equal(1, Object.FindObjectOfType<MusicPlayOnLevel>()?.musicId);
        Assert.NotNull(GuyConfigGUI.TargetHundredths(config.aClassLevel));

        GameObject exit = GameObject.FindWithTag(Tags.finish_level)!;
        Assert.Equal(config.nextLevelName, exit.GetComponent<Exiter>()!.nexLevelUnlock);
        ObjPlusFinisher bonus = exit.GetComponent<ObjPlusFinisher>()!;
        Assert.Equal(("zone" + number.word, number.level), (bonus.zoneName, bonus.number));
        Assert.True(GameObject.FindGameObjectsWithTag(Tags.obj_plus).Length <= 1, "a level has one bonus star at most");
    }
}
