/*
 * Replays recorded input in the enemy levels and checks how each run ends. Load opens a level with
 * its recording; PlayToTheExit and PlayTheBite then step the host frame by frame, watch the guy's
 * GuyHits component until it is destroyed, and pack what they saw into a record. The tests play
 * the same recording twice and compare the two records, so a run that is not repeatable fails even
 * if it ends well.
 */
using System.IO;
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

    /// <summary>
    /// Records compare by value, so a single Assert.Equal covers all the fields of two runs.
    /// GoneFrame and EnemiesLeft stay at -1 if the guy is still there when the recording ends.
    /// </summary>
    private sealed record Run(int GoneFrame, bool LeftThroughExit, int EnergyAtEnd, int EnemiesLeft, int Errors);

    /// <summary>
    /// The caller owns the returned host and has to dispose it. A level that fails to load fails
    /// the test with the log's messages, before the recording is read.
    /// </summary>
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
        // Energy is copied in each frame while the guy exists, because it can't be read once he is
        // destroyed; the last copy is the value he left with.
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
            // The frame and the enemy count are taken together in the first frame without him; the
            // remaining frames of the recording are only stepped.
            gone = Time.frameCount - start;
            enemies = Enemies();
        }
        // Leaves time for a Show that comes shortly after the guy is gone. A second one in that
        // time would spoil the count of exactly one.
        host.StepSeconds(0.6f);
        // The probe is tested first, since it is destroyed if the scene is loaded again, as after
        // a death; that counts as not leaving through the exit.
        return new Run(gone, probe && probe.shows == 1, energy, enemies,
            System.Linq.Enumerable.Count(host.Log.Entries, e => e.Type == LogType.Error));
    }

    [Theory]
    [InlineData("level3_1")]
    [InlineData("level3_6")]
    [InlineData("level3_7")]
    [InlineData("level3_8")]
    [InlineData("level3_9")]
    [InlineData("level4_1")]
    public void TheRecordedRunClearsTheEnemiesOutOfTheWayAndReachesTheExitEveryTime(string level)
    {
        Run first = PlayToTheExit(level);
        Assert.Equal(first, PlayToTheExit(level));
        Assert.True(first.GoneFrame > 0, "the guy never left");
        // The guy disappears when he dies as well as when he leaves, so the missing guy alone does
        // not prove that he reached the exit.
        Assert.True(first.LeftThroughExit, "the guy did not leave through the exit");
        // Every enemy on the way was destroyed, and none of them touched him.
        Assert.Equal(0, first.EnemiesLeft);
        Assert.Equal(GuyHits.MAX_ENERGY, first.EnergyAtEnd);
        Assert.Equal(0, first.Errors);
    }

    private sealed record DeathRun(int GoneFrame, int EnergyBeforeTheBlow, bool SpiderStriking, int ReloadAfter, int FreshEnergy,
        bool SpiderBack, int Errors);

    private static DeathRun PlayTheBite()
    {
        using HeadlessHost host = Load("level4_1", "level4_1_death.txt", out InputRecording replay);
        GuyHits hits = Object.FindObjectOfType<GuyHits>()!;
        EnemySpider spider = Object.FindObjectOfType<EnemySpider>()!;
        int start = Time.frameCount, gone = -1, reload = -1, energy = 0;
        bool striking = false;
        GuyHits? fresh = null;
        host.Play(replay);
        for (int f = 0; f < replay.EndFrame; f++)
        {
            host.Step();
            // Frames with no energy left are passed over, so these two values describe the last
            // frame before the deadly blow and not the blow itself.
            if (gone < 0 && hits && hits.energy > 0)
            {
                energy = hits.energy;
                striking = spider.State == EnemySpider.States.attack;
            }
            if (gone < 0 && !hits) gone = Time.frameCount - start;
            // Looks for a new guy only after the old one is gone, and counts the delay from that
            // frame: gone at 300 and back at 499 gives 199.
            if (gone > 0 && reload < 0 && Object.FindObjectOfType<GuyHits>() is { } next && next)
            {
                reload = Time.frameCount - start - gone;
                fresh = next;
            }
        }
        // An energy of -1 means that no new guy appeared. The spider is searched for afresh,
        // because the one found at the start belongs to the scene that was replaced.
        return new DeathRun(gone, energy, striking, reload, fresh ? fresh!.energy : -1, Object.FindObjectOfType<EnemySpider>() is not null,
            System.Linq.Enumerable.Count(host.Log.Entries, e => e.Type == LogType.Error));
    }

    [Fact]
    public void TheRecordedDropBesideTheSpiderEndsInItsBiteAndTheLevelComesBack()
    {
        DeathRun first = PlayTheBite();
        Assert.Equal(first, PlayTheBite());
        Assert.True(first.GoneFrame > 0, "the guy survived");
        // He had more points left than a touch of its body takes when the striking leg took them all.
        Assert.True(first.SpiderStriking, "the spider was not striking when he died");
        Assert.InRange(first.EnergyBeforeTheBlow, 2, GuyHits.MAX_ENERGY);
        Assert.InRange(first.ReloadAfter, 196, 202);
        Assert.Equal(GuyHits.MAX_ENERGY, first.FreshEnergy);
        Assert.True(first.SpiderBack);
        Assert.Equal(0, first.Errors);
    }
}
