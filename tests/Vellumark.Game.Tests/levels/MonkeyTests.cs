using Xunit;

namespace Vellumark.Game.Tests.Levels;

/// <summary>
/// Every level of the build list played by a careless player for minutes: nothing may throw, nothing may log an
/// error, and the objects alive stay bounded. A longer run: `dotnet run -c Release --project bench/Vellumark.Bench -- monkey`.
/// </summary>
public class MonkeyTests
{
    public static TheoryData<string> Levels()
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        var levels = new TheoryData<string>();
        foreach (string name in content.BuildList.Names)
            if (TimeStat.GetLevelNumber(name) is not null) levels.Add(name);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ACarelessPlayerNeverBreaksTheLevel(string level)
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        // Seed 8 once found, within four minutes of level1_1, the guy's capsule turning to NaN on a shelf.
        foreach (int seed in new[] { 1, 8 })
        {
            using HeadlessHost host = content.CreateHeadlessHost(seed);
            var monkey = new MonkeyRun(host, level, seed, Tags.guy, KeyCode.Space, KeyCode.Space, KeyCode.Space, KeyCode.R, KeyCode.Escape);
            Assert.True(monkey.Run(1f));
            int atStart = monkey.LiveObjects;
            Assert.True(monkey.Run(4 * 60f));
            Assert.Empty(monkey.ErrorLines());
            // Effects and the guy's parts come and go; a leak would pile up over the minutes.
            Assert.InRange(monkey.MaxLiveObjects, atStart, 2 * atStart);
        }
    }
}
