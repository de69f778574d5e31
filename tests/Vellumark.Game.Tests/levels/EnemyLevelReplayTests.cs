using System.IO;
using Vellumark.Engine.Content;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class EnemyLevelReplayTests
{
    /// <summary>Counts the "Show" the level-cleared panel would get.</summary>
    private sealed class ClearPanelProbe : MonoBehaviour
    {
        public int shows;

        public void Show() => shows++;
    }

    private sealed record Run(int GoneFrame, bool LeftThroughExit, int EnergyAtEnd, int EnemiesLeft, int Errors);

    private static HeadlessHost Load(string level, string replayName, out InputRecording replay)
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        HeadlessHost host = content.CreateHeadlessHost();
        Assert.True(host.LoadScene(level), string.Join("\n", System.Linq.Enumerable.Select(host.Log.Entries, e => e.Message)));
        replay = InputRecording.Load(Path.Combine(content.ContentRoot, "replays", replayName));
        return host;
    }

    // A disc counts once, by the stinging rim it carries.
    private static int Enemies()
        => Object.FindObjectsOfType<Enemy>().Length + Object.FindObjectsOfType<EnemyFriendly>().Length
           + Object.FindObjectsOfType<EnemySpider>().Length;

    private static Run PlayToTheExit(string level)
    {
        using HeadlessHost host = Load(level, level + ".txt", out InputRecording replay);
        ClearPanelProbe probe = GameObject.FindWithTag(Tags.clear)!.AddComponent<ClearPanelProbe>();
        GuyHits hits = Object.FindObjectOfType<GuyHits>()!;
        Assert.True(Enemies() > 0);
        int start = Time.frameCount, gone = -1, energy = 0, enemies = -1;
        host.Play(replay);
        for (int f = 0; f < replay.EndFrame; f++)
        {
            host.Step();
            if (gone >= 0) continue;
            if (hits)
            {
                energy = hits.energy;
                continue;
            }
            gone = Time.frameCount - start;
            enemies = Enemies();
        }
        host.StepSeconds(0.6f);
        return new Run(gone, probe && probe.shows == 1, energy, enemies,
            System.Linq.Enumerable.Count(host.Log.Entries, e => e.Type == LogType.Error));
    }

    [Theory]
    [InlineData("level3_1")]
    [InlineData("level4_1")]
    public void TheRecordedRunClearsTheEnemiesOutOfTheWayAndReachesTheExitEveryTime(string level)
    {
        Run first = PlayToTheExit(level);
        Assert.Equal(first, PlayToTheExit(level));
        Assert.True(first.GoneFrame > 0, "the guy never left");
        Assert.True(first.LeftThroughExit, "the guy did not leave through the exit");
        // Every enemy on the way was destroyed, and none of them touched him.
        Assert.Equal(0, first.EnemiesLeft);
        Assert.Equal(GuyHits.MAX_ENERGY, first.EnergyAtEnd);
        Assert.Equal(0, first.Errors);
    }

    [Fact]
    public void TheRecordedDropBesideTheSpiderEndsInItsBiteAndTheLevelComesBack()
    {
        using HeadlessHost host = Load("level4_1", "level4_1_death.txt", out InputRecording replay);
        GuyHits hits = Object.FindObjectOfType<GuyHits>()!;
        EnemySpider spider = Object.FindObjectOfType<EnemySpider>()!;
        int start = Time.frameCount, gone = -1, reload = -1;
        bool attacking = false;
        GuyHits? fresh = null;
        host.Play(replay);
        for (int f = 0; f < replay.EndFrame; f++)
        {
            host.Step();
            if (gone < 0 && hits)
            {
                // The bite takes all of his energy at once: he never lost a point before it.
                Assert.Equal(GuyHits.MAX_ENERGY, hits.energy);
                attacking = spider.State == EnemySpider.States.attack;
            }
            if (gone < 0 && !hits) gone = Time.frameCount - start;
            if (gone > 0 && reload < 0 && Object.FindObjectOfType<GuyHits>() is { } next && next)
            {
                reload = Time.frameCount - start;
                fresh = next;
            }
        }
        Assert.True(attacking, "the spider was not striking when he died");
        Assert.InRange(gone, 1, replay.EndFrame);
        Assert.NotNull(fresh);
        Assert.InRange(reload - gone, 196, 202);
        Assert.Equal(GuyHits.MAX_ENERGY, fresh!.energy);
        Assert.NotNull(Object.FindObjectOfType<EnemySpider>());
        Assert.Equal(0, System.Linq.Enumerable.Count(host.Log.Entries, e => e.Type == LogType.Error));
    }
}
