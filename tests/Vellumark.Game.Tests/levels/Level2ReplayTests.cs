using System.IO;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class Level2ReplayTests
{
    /// <summary>Counts the "Show" the level-cleared panel would get.</summary>
    private sealed class ClearPanelProbe : MonoBehaviour
    {
        public int shows;

        public void Show() => shows++;
    }

    /// <summary>What a recorded run did on its way: the devices it used and how it ended.</summary>
    private sealed record Run(bool Switched, bool PassedLaser, bool RodeFan, bool Teleported, int GoneFrame, int Energy,
        int Shows, string Next, int Errors);

    private static Run Play(string level)
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        using HeadlessHost host = content.CreateHeadlessHost();
        Assert.True(host.LoadScene(level), string.Join("\n", System.Linq.Enumerable.Select(host.Log.Entries, e => e.Message)));
        InputRecording replay = InputRecording.Load(Path.Combine(content.ContentRoot, "replays", level + ".txt"));
        ClearPanelProbe probe = GameObject.FindWithTag(Tags.clear)!.AddComponent<ClearPanelProbe>();
        GameObject guy = GameObject.FindWithTag(Tags.guy)!;
        GuyHits hits = guy.GetComponent<GuyHits>()!;
        Laser[] lasers = Object.FindObjectsOfType<Laser>();
        Fan[] fans = Object.FindObjectsOfType<Fan>();
        GuyConfigGUI config = GameObject.FindWithTag(Tags.guy_config)!.GetComponent<GuyConfigGUI>()!;
        int start = Time.frameCount;
        host.Play(replay);

        bool switched = false, passedLaser = false, rodeFan = false, hidden = false, teleported = false;
        float startX = guy.transform.position.X;
        int gone = -1, energy = -1;
        for (int f = 0; f < replay.EndFrame && gone < 0; f++)
        {
            host.Step();
            if (!hits)
            {
                gone = Time.frameCount - start;
                break;
            }
            energy = hits.energy;
            foreach (Generator g in Object.FindObjectsOfType<Generator>()) switched |= g.IsOn;
            if (!guy.activeSelf) hidden = true;
            else teleported |= hidden;
            Vector3 at = guy.transform.position;
            // The guy is past a laser once he is on its far side from where he started, alive.
            foreach (Laser l in lasers) passedLaser |= (startX - l.transform.position.X) * (at.X - l.transform.position.X) < 0f;
            foreach (Fan fan in fans)
                rodeFan |= guy.activeSelf && InAir(fan, at) && guy.GetComponent<Rigidbody>()!.velocity.Y > 0f;
        }
        host.StepSeconds(1f);
        return new Run(switched, passedLaser, rodeFan, teleported, gone, energy, probe.shows, config.nextLevelName,
            System.Linq.Enumerable.Count(host.Log.Entries, e => e.Type == LogType.Error));
    }

    private static bool InAir(Fan fan, Vector3 point)
    {
        BoxCollider air = fan.GetComponent<BoxCollider>()!;
        Vector3 local = fan.transform.InverseTransformPoint(point) - air.center;
        Vector3 half = air.size / 2f;
        return System.MathF.Abs(local.X) <= half.X && System.MathF.Abs(local.Y) <= half.Y;
    }

    // Each level of the second zone ships with a run that switches a beam switch, gets past a laser,
    // rides a fan's air and goes through a teleport on its way to the exit, the same every time.
    [Theory]
    [InlineData("level2_1", "level2_2")]
    [InlineData("level2_2", "level2_3")]
    public void TheRecordedRunUsesTheZonesDevicesAndReachesTheExitEveryTime(string level, string next)
    {
        Run first = Play(level);
        Assert.Equal(first, Play(level));
        Assert.True(first.Switched, "no switch was turned on");
        Assert.True(first.PassedLaser, "the guy never got past the laser");
        Assert.True(first.RodeFan, "the guy never rode a fan's air");
        Assert.True(first.Teleported, "the guy never went through the teleport");
        Assert.True(first.GoneFrame > 0, "the guy never reached the exit");
        Assert.True(first.Energy > 0);
        Assert.Equal(1, first.Shows);
        Assert.Equal(next, first.Next);
        Assert.Equal(0, first.Errors);
    }
}
