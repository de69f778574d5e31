using System.IO;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class Level1ReplayTests
{
    /// <summary>Counts the "Show" the level-cleared panel gets, beside the panel itself.</summary>
    private sealed class ClearPanelProbe : MonoBehaviour
    {
        public int shownAtFrame = -1;
        public int shows;

        public void Show()
        {
            shows++;
            shownAtFrame = Time.frameCount;
        }
    }

    private sealed record FinishRun(int GoneFrame, Vector3 LastGuyPosition, int LinesLeft, int ShownAfter, int Shows,
        float ExiterStartDistance, float ExiterDistanceAtShow, float ExiterScaleAtShow, bool ExiterGone, int ErrorCount);

    private sealed record DeathRun(int FirstHitFrame, int GoneFrame, int PiecesAfterBlast, bool PanelOpenedAfterDeath,
        bool CameraFrozen, int ReloadFrame, int NewEnergy, int NewBeams, Vector3 NewGuyPosition, int ErrorCount);

    private static HeadlessHost LoadLevel(out InputRecording replay, string replayName, string level = "level1_1")
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        HeadlessHost host = content.CreateHeadlessHost();
        Assert.True(host.LoadScene(level), string.Join("\n", System.Linq.Enumerable.Select(host.Log.Entries, e => e.Message)));
        replay = InputRecording.Load(Path.Combine(content.ContentRoot, "replays", replayName));
        return host;
    }

    private static int Errors(HeadlessHost host) => System.Linq.Enumerable.Count(host.Log.Entries, e => e.Type == LogType.Error);

    private static FinishRun PlayToTheExit()
    {
        using HeadlessHost host = LoadLevel(out InputRecording replay, "level1_1.txt");
        ClearPanelProbe probe = GameObject.FindWithTag(Tags.clear)!.AddComponent<ClearPanelProbe>();
        GuyConfigGUI config = GameObject.FindWithTag(Tags.guy_config)!.GetComponent<GuyConfigGUI>()!;
        GameObject exiter = config.guyExiter!;
        Vector3 exit = GameObject.FindWithTag(Tags.finish_level)!.transform.position;
        GuyHits hits = Object.FindObjectOfType<GuyHits>()!;
        int start = Time.frameCount;
        host.Play(replay);

        int gone = -1;
        Vector3 last = Vector3.Zero;
        float startDistance = float.NaN, distanceAtShow = float.NaN, scaleAtShow = float.NaN;
        for (int f = 0; f < replay.EndFrame; f++)
        {
            host.Step();
            if (gone < 0 && hits)
            {
                last = hits.transform.position;
                // The guy never loses a point on this run: the yellow beam is let go before its spark comes.
                Assert.Equal(GuyHits.MAX_ENERGY, hits.energy);
            }
            if (gone < 0 && !hits) gone = Time.frameCount - start;
            if (exiter.activeSelf && float.IsNaN(startDistance)) startDistance = Vector3.Distance(exiter.transform.position, exit);
            if (probe.shows > 0 && float.IsNaN(distanceAtShow))
            {
                distanceAtShow = Vector3.Distance(exiter.transform.position, exit);
                scaleAtShow = exiter.transform.localScale.X;
            }
        }
        return new FinishRun(gone, last, config.maxLinesCount, probe.shownAtFrame - start - gone, probe.shows,
            startDistance, distanceAtShow, scaleAtShow, !exiter, Errors(host));
    }

    [Fact]
    public void TheRecordedRunSwingsCutsAndDropsIntoTheExitAndAsksForTheClearedPanelEveryTime()
    {
        FinishRun first = PlayToTheExit();
        FinishRun second = PlayToTheExit();
        Assert.Equal(first, second);

        Assert.InRange(first.GoneFrame, 1, 1100);
        // He let go over the low ledge (top at y -2.5, x 37 to 44) and dropped into the exit on it.
        Assert.InRange(first.LastGuyPosition.X, 39f, 43f);
        Assert.InRange(first.LastGuyPosition.Y, -2f, 1f);
        // Eight beams, five thrown, two picked up on the way.
        Assert.Equal(5, first.LinesLeft);
        // Half a second after the stand-in appears, "Show" goes once to the object tagged "clear".
        Assert.Equal(1, first.Shows);
        Assert.InRange(first.ShownAfter, 29, 32);
        // The stand-in appears where the guy was and is drawn into the exit while it shrinks.
        Assert.InRange(first.ExiterStartDistance, 1f, 2.5f);
        Assert.True(first.ExiterDistanceAtShow < first.ExiterStartDistance / 2f, $"the stand-in is still {first.ExiterDistanceAtShow} from the exit");
        Assert.InRange(first.ExiterScaleAtShow, 0.4f, 0.8f);
        Assert.True(first.ExiterGone, $"the stand-in should have shrunk away: {first}");
        Assert.Equal(0, first.ErrorCount);
    }

    private static DeathRun PlayToTheSaw()
    {
        using HeadlessHost host = LoadLevel(out InputRecording replay, "level1_1_death.txt");
        GuyHits hits = Object.FindObjectOfType<GuyHits>()!;
        camera_perspective_view view = Object.FindObjectOfType<camera_perspective_view>()!;
        int start = Time.frameCount;
        host.Play(replay);

        int firstHit = -1, gone = -1, pieces = -1, reload = -1;
        bool panelOpened = false, frozen = false;
        GuyHits? fresh = null;
        for (int f = 0; f < replay.EndFrame; f++)
        {
            host.Step();
            int now = Time.frameCount - start;
            if (firstHit < 0 && hits && hits.energy < GuyHits.MAX_ENERGY) firstHit = now;
            if (gone < 0 && !hits)
            {
                gone = now;
                host.PressKey(KeyCode.Escape);
            }
            if (gone > 0 && now == gone + 20)
            {
                pieces = GameObject.FindGameObjectsWithTag(Tags.guy_parts).Length;
                panelOpened = Object.FindObjectOfType<PauseGUI>()!.IsVisible;
                frozen = view && view.Props!.pauseMove;
            }
            if (reload < 0 && gone > 0 && Object.FindObjectOfType<GuyHits>() is { } next && next)
            {
                reload = now;
                fresh = next;
            }
        }
        Assert.NotNull(fresh);
        Guy guy = fresh!.GetComponent<Guy>()!;
        return new DeathRun(firstHit, gone, pieces, panelOpened, frozen, reload, fresh.energy, guy.CatchPoints.Count,
            guy.transform.position, Errors(host));
    }

    [Fact]
    public void TheRecordedFallOntoTheSawBlowsTheGuyUpAndTheLevelComesBackThroughTheFadeEveryTime()
    {
        DeathRun first = PlayToTheSaw();
        DeathRun second = PlayToTheSaw();
        Assert.Equal(first, second);

        // The saw takes two points, throws him up, and takes the last two when he falls back on it.
        Assert.InRange(first.FirstHitFrame, 1, first.GoneFrame - 31);
        // A third of a second after the blast his eight pieces are flying, the pause stays shut and
        // the camera no longer follows.
        Assert.Equal(8, first.PiecesAfterBlast);
        Assert.False(first.PanelOpenedAfterDeath);
        Assert.True(first.CameraFrozen);
        // Two seconds until the fade starts, 1.3 s of fade until the same level is loaded again.
        Assert.InRange(first.ReloadFrame - first.GoneFrame, 196, 202);
        Assert.Equal(GuyHits.MAX_ENERGY, first.NewEnergy);
        Assert.Equal(1, first.NewBeams);
        Assert.InRange(first.NewGuyPosition.X, -15.1f, -14.9f);
        Assert.Equal(0, first.ErrorCount);
    }

    private static (int GoneFrame, Vector3 Last, float CameraX) PlayTheLongHall()
    {
        using HeadlessHost host = LoadLevel(out InputRecording replay, "level1_2.txt", "level1_2");
        GameObject.FindWithTag(Tags.clear)!.AddComponent<ClearPanelProbe>();
        GuyHits hits = Object.FindObjectOfType<GuyHits>()!;
        int start = Time.frameCount;
        host.Play(replay);
        int gone = -1;
        Vector3 last = Vector3.Zero;
        for (int f = 0; f < replay.EndFrame && gone < 0; f++)
        {
            host.Step();
            if (hits) last = hits.transform.position;
            else gone = Time.frameCount - start;
        }
        return (gone, last, Camera.main!.transform.position.X);
    }

    [Fact]
    public void TheRecordedRunCrossesTheLongHallToItsExitWithTheCameraFollowing()
    {
        var first = PlayTheLongHall();
        Assert.Equal(first, PlayTheLongHall());
        Assert.True(first.GoneFrame > 0, "the guy never reached the exit");
        // The exit is above the ledge at the far right (x 46 to 54); the camera followed him there.
        Assert.InRange(first.Last.X, 49f, 53f);
        Assert.True(first.CameraX > 30f, $"the camera stayed at x {first.CameraX}");
    }
}
