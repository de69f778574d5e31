using System.IO;
using Vellumark.Engine.Content;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class Level1ReplayTests
{
    private static Vector3 PlayToTheEnd()
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        using HeadlessHost host = content.CreateHeadlessHost();
        Assert.True(host.LoadScene("level1_1"), string.Join("\n", System.Linq.Enumerable.Select(host.Log.Entries, e => e.Message)));
        InputRecording replay = InputRecording.Load(Path.Combine(content.ContentRoot, "replays", "level1_1.txt"));
        host.Play(replay);
        host.Step(replay.EndFrame);
        Guy guy = Object.FindObjectOfType<Guy>()!;
        Assert.Empty(guy.CatchPoints);
        return guy.transform.position;
    }

    [Fact]
    public void TheRecordedSwingsCarryTheGuyToTheLedgeOnTheFarSideEveryTime()
    {
        Vector3 first = PlayToTheEnd();
        Vector3 second = PlayToTheEnd();
        Assert.Equal(first, second);
        // The ledge's top is at y -1 between x 13 and 20; the guy started at (-15, 3).
        Assert.InRange(first.X, 13.5f, 19.5f);
        Assert.InRange(first.Y, -0.5f, 0f);
    }
}
