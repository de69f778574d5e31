/*
 * Holds the shipped replays to their expectation lines and tests the code that reads and reports
 * those lines. Replays and Levels take their cases from the replay folder and the build list, so a
 * new replay or level is covered without a change here. Parsing and name matching are tested on
 * short texts alone, while the last test plays a replay with a false expectation and compares the
 * whole printed table.
 */
using System;
using System.IO;
using Xunit;

namespace Vellumark.App.Tests;

/// <summary>The level check: every shipped replay comes to what its expectation line says, twice alike, and a bad line is named.</summary>
public class LevelCheckTests
{
    /// <summary>
    /// Static, because the case lists below are static members that need the content before a test
    /// instance exists.
    /// </summary>
    private static readonly ContentSceneSource Content = SceneSetup.Create(out _)!;

    /// <summary>
    /// Holds bare file names, so the name of a case does not depend on where the content lies; the
    /// test joins the folder back on.
    /// </summary>
    public static TheoryData<string> Replays()
    {
        var replays = new TheoryData<string>();
        foreach (string file in LevelCheck.ReplayFiles(Path.Combine(Content.ContentRoot, LevelCheck.ReplayFolder))) replays.Add(Path.GetFileName(file));
        return replays;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void TheShippedRunReachesWhatItExpectsTheSameBothTimes(string replay)
    {
        LevelCheck.Row row = LevelCheck.Check(Content, Path.Combine(Content.ContentRoot, LevelCheck.ReplayFolder, replay));
        Assert.True(row.Passed, row.Problem);
    }

    /// <summary>
    /// Only names that begin with level count, so a scene such as menu needs no replay.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var levels = new TheoryData<string>();
        foreach (string name in Content.BuildList.Names)
            if (name.StartsWith("level", StringComparison.Ordinal)) levels.Add(name);
        return levels;
    }

    /// <summary>
    /// This reads the expectation lines without playing anything; that the runs keep them is
    /// checked by the test above. One replay may supply several of the three outcomes, since each
    /// check looks through all runs of the level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelShipsARunToTheExitOneWithinItsTargetAndOneWithItsBonus(string level)
    {
        var expected = new System.Collections.Generic.List<ReplayExpectation>();
        foreach (string file in LevelCheck.ReplayFiles(Path.Combine(Content.ContentRoot, LevelCheck.ReplayFolder)))
            if (ReplayExpectation.LevelOf(Path.GetFileNameWithoutExtension(file), Content.BuildList) == level)
                expected.Add(ReplayExpectation.Parse(File.ReadAllText(file), file));
        Assert.Contains(expected, e => e.Exit);
        Assert.Contains(expected, e => e.AClass);
        Assert.Contains(expected, e => e.Bonus);
    }

    /// <summary>
    /// The second case shows the freedom allowed: the line need not come first, spaces and tabs may
    /// vary, and the outcomes may stand in any order. In the third, a comment that merely contains
    /// the word expect is passed over.
    /// </summary>
    [Theory]
    [InlineData("# expect: exit aclass\n", true, true, false, false)]
    [InlineData("size 1280 720\n  #expect:  bonus\texit \n5 down 1 2\n", true, false, true, false)]
    [InlineData("# a comment that says expect: nothing\n# expect: death\n", false, false, false, true)]
    public void TheExpectationLineNamesItsOutcomes(string text, bool exit, bool aClass, bool bonus, bool death)
        => Assert.Equal(new ReplayExpectation(exit, aClass, bonus, death), ReplayExpectation.Parse(text, "run.txt"));

    [Theory]
    [InlineData("size 1280 720\nend 10\n", "run.txt: no expectation line; add one such as \"# expect: exit\" (outcomes: exit, aclass, bonus, death)")]
    [InlineData("size 1280 720\n# expect: exit jump\n", "run.txt:2: unknown outcome \"jump\" (outcomes: exit, aclass, bonus, death)")]
    [InlineData("# expect: Exit\n", "run.txt:1: unknown outcome \"Exit\" (outcomes: exit, aclass, bonus, death)")]
    [InlineData("# expect:\n", "run.txt:1: the expectation line names no outcome (outcomes: exit, aclass, bonus, death)")]
    [InlineData("# expect: exit\nend 5\n# expect: bonus\n", "run.txt:3: a second expectation line; the first is line 1")]
    public void AMissingRepeatedOrUnknownExpectationIsRefusedWithItsFileAndLine(string text, string message)
        => Assert.Equal(message, Assert.Throws<FormatException>(() => ReplayExpectation.Parse(text, "run.txt")).Message);

    /// <summary>
    /// level1_12_bonus also begins with level1_1, but the longer level1_12 wins. After the level
    /// the name must end or go on with an underscore, so level1_1x gives null.
    /// </summary>
    [Theory]
    [InlineData("level1_1", "level1_1")]
    [InlineData("level1_1_death", "level1_1")]
    [InlineData("level1_12_bonus", "level1_12")]
    [InlineData("level1_12", "level1_12")]
    [InlineData("level1_3", null)]
    [InlineData("level1_1x", null)]
    public void AReplaysLevelIsTheLongestLevelItsNameBeginsWith(string stem, string? level)
        => Assert.Equal(level, ReplayExpectation.LevelOf(stem, new BuildList(new[] { "menu", "level1_1", "level1_12" })));

    [Fact]
    public void ARunThatMissesItsOutcomeOrNamesNoLevelFailsTheCheckAndTheTableSaysWhy()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vellumark-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The fall onto the saw, said to reach the exit; and a run for a level that is not built.
            string fall = File.ReadAllText(Path.Combine(Content.ContentRoot, LevelCheck.ReplayFolder, "level1_1_death.txt"));
            // The guy still dies in this run, so only the added exit is missed: the table shows
            // death as yes and the problem line names exit alone.
            File.WriteAllText(Path.Combine(folder, "level1_1_wrong.txt"), fall.Replace("# expect: death", "# expect: exit death"));
            File.WriteAllText(Path.Combine(folder, "level0_7.txt"), "# expect: exit\nend 10\n");
            var rows = new System.Collections.Generic.List<LevelCheck.Row>();
            foreach (string file in LevelCheck.ReplayFiles(folder)) rows.Add(LevelCheck.Check(Content, file));
            var table = new StringWriter();
            // The result is 1 although two runs failed, so it signals failure and is not a count.
            Assert.Equal(1, LevelCheck.Print(rows, table));
            string[] lines = table.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // The rows follow the order of ReplayFiles, not the order of writing: level0_7 comes
            // first. Only the ends of lines are trimmed, so the spacing between columns is
            // compared too.
            Assert.Equal(new[]
            {
                "level     run             exit  time  target   A   bonus  death  result",
                "-         level0_7        -     -     -        -   -      -      FAIL",
                "level1_1  level1_1_wrong  no    -     0:16:60  no  no     yes    FAIL",
                "level0_7: content/replays/level0_7.txt: the file name names no level of the build list (a replay is <level>.txt or <level>_<what>.txt)",
                "level1_1_wrong: expected but not reached: exit",
                "2 of 2 runs failed",
            }, lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
