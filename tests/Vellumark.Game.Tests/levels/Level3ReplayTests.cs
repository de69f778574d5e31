using System.Collections.Generic;
using System.IO;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class Level3ReplayTests
{
    /// <summary>What a recorded run did: when the guy left, where from, and what his beams took hold of, in the order of first hold.</summary>
    private sealed record Run(int GoneFrame, Vector3 LastGuyPosition, int LowestEnergy, string Holds, int ErrorCount);

    private static Run Play(string level)
    {
        using HeadlessHost host = ShippedContent.Load(level, out ContentSceneSource content);
        InputRecording replay = InputRecording.Load(Path.Combine(content.ContentRoot, "replays", level + ".txt"));
        GuyHits hits = Object.FindObjectOfType<GuyHits>()!;
        Guy guy = hits.GetComponent<Guy>()!;
        host.Play(replay);

        int start = Time.frameCount, gone = -1, lowest = hits.energy;
        Vector3 last = Vector3.Zero;
        var holds = new List<string>();
        for (int f = 0; f < replay.EndFrame && gone < 0; f++)
        {
            host.Step();
            if (!hits)
            {
                gone = Time.frameCount - start;
                break;
            }
            last = hits.transform.position;
            lowest = System.Math.Min(lowest, hits.energy);
            foreach (CatchPoint point in guy.CatchPoints)
            {
                string held = point && point.transform.parent ? point.transform.parent!.gameObject.name : "";
                if (held != "" && !holds.Contains(held)) holds.Add(held);
            }
        }
        return new Run(gone, last, lowest, string.Join(" > ", holds), System.Linq.Enumerable.Count(host.Log.Entries, e => e.Type == LogType.Error));
    }

    [Theory]
    // The start beam, the looping ferry, the cage's switch as the ferry passes low, the rising ferry,
    // then the hook over the ledge.
    [InlineData("level3_2", "ceiling_left > ferry > cage_switch > lift > hook", 1720, 1760, 14f, 18f)]
    // The start beam, the turning wheel, the swing; he lets go and flies into the exit.
    [InlineData("level3_3", "ceiling_start > wheel > plate", 1380, 1410, 12f, 15f)]
    // The start beam, the plate once it has come left, then the hook ahead of the missile; the
    // launcher on the ledge throws him up into the exit in the corner.
    [InlineData("level3_4", "ceiling_left > ferry > hook", 1365, 1395, 16f, 19f)]
    // The start beam under the shelf, the spiked ball in the pocket, the shelf's end for the swing into
    // the pocket's launcher, the ceiling, the target in the swing, the three lower targets of the
    // fence; the launchers do the rest, and he leaves left of the metal wall, in the exit beyond the gap.
    [InlineData("level3_5", "start_shelf > pocket_guard > ceiling_left > gate > fence_1 > fence_2 > fence_3", 1390, 1415, 3f, 6f)]
    public void TheRecordedRunTakesItsHoldsInOrderAndReachesTheExitUnhurtEveryTime(string level, string holds, int earliest, int latest, float minX, float maxX)
    {
        Run first = Play(level);
        Assert.Equal(first, Play(level));
        Assert.InRange(first.GoneFrame, earliest, latest);
        Assert.Equal(holds, first.Holds);
        Assert.Equal(GuyHits.MAX_ENERGY, first.LowestEnergy);
        Assert.InRange(first.LastGuyPosition.X, minX, maxX);
        Assert.Equal(0, first.ErrorCount);
    }
}
