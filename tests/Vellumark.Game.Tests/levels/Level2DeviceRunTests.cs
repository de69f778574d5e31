using System;
using System.IO;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

/// <summary>
/// The shipped runs of the later zone 2 rooms reach their exits by the room's own idea, not past it:
/// each room names the moment that proves it, and the run must live through that moment on its way out.
/// </summary>
public class Level2DeviceRunTests
{
    private static GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"the room has no \"{name}\"");

    /// <summary>The moment a room's run must pass through, read from the room as loaded.</summary>
    private static Func<Vector3, bool> Witness(string level)
    {
        switch (level)
        {
            case "level2_3":
            {
                // Through the doorway between the chute's walls once the laser has eaten the whole column and
                // the shield stands again.
                GameObject shield = Named("shield");
                float left = Named("chute_left").transform.position.X, right = Named("chute_right").transform.position.X;
                return guy => guy.X > left && guy.X < right && Object.FindObjectsOfType<BoxLaserKill>().Length == 0 && shield.activeSelf;
            }
            case "level2_4":
            {
                // Beside the hub while the timed switch runs the round fan: it is the fan that throws him over.
                FanSphere fan = Named("round_fan").GetComponent<FanSphere>()!;
                Vector3 hub = fan.transform.position;
                return guy => fan.enabled && Vector3.Distance(guy, hub) < 3f;
            }
            case "level2_5":
            {
                // Falling up past the trapdoor's line while it is open and gravity points up.
                GameObject trapdoor = Named("trapdoor");
                float line = trapdoor.transform.position.Y;
                return guy => guy.Y > line && !trapdoor.activeSelf && Physics.gravity.Y > 0f;
            }
            default:
                throw new ArgumentException($"no witness for {level}");
        }
    }

    [Theory]
    [InlineData("level2_3", "")]
    [InlineData("level2_3", "_bonus")]
    [InlineData("level2_4", "")]
    [InlineData("level2_4", "_bonus")]
    [InlineData("level2_5", "")]
    [InlineData("level2_5", "_bonus")]
    public void TheRecordedRunReachesTheExitByTheRoomsDevice(string level, string run)
    {
        using HeadlessHost host = ShippedContent.Load(level, out ContentSceneSource content);
        InputRecording replay = InputRecording.Load(Path.Combine(content.ContentRoot, "replays", level + run + ".txt"));
        Func<Vector3, bool> witness = Witness(level);
        GuyHits hits = Object.FindObjectOfType<GuyHits>()!;
        host.Play(replay);

        bool witnessed = false, gone = false;
        for (int f = 0; f < replay.EndFrame && !gone; f++)
        {
            host.Step();
            gone = !hits;
            if (!gone && hits.gameObject.activeSelf) witnessed |= witness(hits.transform.position);
        }
        Assert.True(gone, "the guy never reached the exit");
        Assert.True(witnessed, "the run got out without the room's device");
    }
}
