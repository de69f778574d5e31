/*
 * Checks the timed hazard of a yellow wall, where an anchored beam gets a spark that travels down
 * it and strikes the guy after six seconds. Most tests use one slab above the guy, with the start
 * beam as the first connection. They follow three things together: the wall's Sorts list, which
 * holds one entry per connected beam, the energy in Hits, which starts at 4, and the cloned
 * effects found by name. Cutting the beam or moving its anchor must keep all three in step.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Beams;

public class GripWallTests
{
    // A yellow slab under the ceiling, its underside at y 4; the guy hangs from it by his start beam,
    // thrown in the first frame.
    private static HazardRoom UnderAYellowWall(out ShortGripWallRoot wall, bool brokenBeamEffect = true)
    {
        // A lambda cannot capture an out parameter, so the wall is kept in a local and handed out
        // once the room is built.
        ShortGripWallRoot made = null!;
        var h = new HazardRoom((hr, r) =>
        {
            GameObject slab = GuyRoom.Wall("yellow wall", new Vector3(0f, 4.5f, 0f), new Vector3(8f, 1f, 2f), Tags.yello_wall);
            made = slab.AddComponent<ShortGripWallRoot>();
            made.spark = HazardRoom.Template("spark", hr.Templates);
            made.hitSparks = HazardRoom.Template("hit sparks", hr.Templates);
            if (!brokenBeamEffect) r.Guy.catchPoint!.fx_lineBroken = null;
        }, configure: c => c.startBeamLeft = Vector3.up);
        wall = made;
        // This step throws the start beam, so on return the beam is already anchored and the
        // caller can take the current time as its start.
        h.Step();
        return h;
    }

    [Fact]
    public void ABeamOnAYellowWallBreaksSixSecondsAfterItAnchoredAndCostsOnePoint()
    {
        using HazardRoom h = UnderAYellowWall(out ShortGripWallRoot wall);
        float anchored = Time.time;
        CatchPoint beam = h.Room.OnlyBeam;
        Assert.Single(wall.Sorts);
        GameObject spark = HazardRoom.FindNamed("spark(Clone)")!;
        Vector3 anchor = beam.transform.position;
        Assert.Equal(anchor, spark.transform.position);

        // A spark that is half-way at 4.5 s and strikes at 6 s, moving evenly, has set off at 3 s.
        h.StepSeconds(4.5f);
        // Half-way through its travel, the spark is half-way down the beam.
        Vector3 guy = h.Room.GuyPosition;
        Assert.True((spark.transform.position - Vector3.Lerp(anchor, guy, 0.5f)).Length() < 0.3f, $"the spark is at {spark.transform.position}");
        Assert.Equal(4, h.Hits.energy);

        // At 60 frames a second 120 frames are 2 s, enough for the remaining 1.5 s while still
        // ending if no strike comes.
        Assert.True(h.Room.Host.StepUntil(() => h.Hits.energy != 4, 120), "the spark never struck");
        Assert.InRange(Time.time - anchored, 5.98f, 6.08f);
        Assert.Equal(3, h.Hits.energy);
        Assert.Empty(h.Room.Beams);
        Assert.Empty(wall.Sorts);
        // The strike also pushes the guy down; merely losing the beam would leave him falling far
        // more slowly at this moment.
        Assert.True(h.Body.velocity.Y < -4f, $"knocked off at only {h.Body.velocity.Y}");
        Assert.NotNull(HazardRoom.FindNamed("hit sparks(Clone)"));
        // The removed spark is looked for only after one more step, because Destroy takes effect
        // at the end of a frame.
        h.Step();
        Assert.Null(HazardRoom.FindNamed("spark(Clone)"));
        Assert.Null(HazardRoom.FindNamed("short grip wall"));
    }

    // A beam without a broken-beam effect shows nothing when it goes, yet still leaves its wall.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABeamCutWhileItsSparkTravelsSendsNoSpark(bool brokenBeamEffect)
    {
        using HazardRoom h = UnderAYellowWall(out ShortGripWallRoot wall, brokenBeamEffect);
        h.StepSeconds(4f);
        // The swipe crosses the beam at y 1.5, between the guy and the anchor near y 4, about a
        // second after the spark set off.
        h.Room.Host.Drag(HeadlessHost.ScreenPointOf(new Vector3(-2f, 1.5f, 0f)), HeadlessHost.ScreenPointOf(new Vector3(2f, 1.5f, 0f)), 10);
        h.Step(12);
        Assert.Empty(h.Room.Beams);
        Assert.Equal(brokenBeamEffect, Object.FindObjectOfType<LineBroken>() is not null);
        Assert.Empty(wall.Sorts);
        // This runs past the six-second mark, so a spark that had outlived its beam would have
        // struck by now.
        h.StepSeconds(3f);
        Assert.Equal(4, h.Hits.energy);
        Assert.Null(HazardRoom.FindNamed("spark(Clone)"));
        Assert.Null(HazardRoom.FindNamed("hit sparks(Clone)"));
        Assert.Null(HazardRoom.FindNamed("short grip wall"));
    }

    [Fact]
    public void TwoBeamsOnOneYellowWallCarryTwoIndependentSparks()
    {
        using HazardRoom h = UnderAYellowWall(out ShortGripWallRoot wall);
        float first = Time.time;
        h.StepSeconds(1f);
        h.Room.TapAt(new Vector3(2f, 4f, 0f));
        Assert.Equal(2, h.Room.Beams.Count);
        Assert.Equal(2, wall.Sorts.Count);
        // The tap helper steps frames after the throw, so three of them are taken off to get the
        // moment of anchoring; the window below is wider for the same reason.
        float second = Time.time - 3f / 60f;

        Assert.True(h.Room.Host.StepUntil(() => h.Hits.energy == 3, 400));
        Assert.InRange(Time.time - first, 5.98f, 6.08f);
        // The first strike takes only its own beam and entry; the second spark keeps its own
        // clock.
        Assert.Single(h.Room.Beams);
        Assert.Single(wall.Sorts);
        Assert.True(h.Room.Host.StepUntil(() => h.Hits.energy == 2, 120));
        Assert.InRange(Time.time - second, 5.95f, 6.1f);
        Assert.Empty(h.Room.Beams);
    }

    [Fact]
    public void ABeamThatReanchorsOnAYellowWallConnectsOnceAndStrikesSixSecondsLater()
    {
        ShortGripWallRoot shelf = null!;
        using var h = new HazardRoom((hr, r) =>
        {
            GameObject slab = GuyRoom.Wall("yellow shelf", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.5f, 2f), Tags.yello_wall);
            // While inactive the shelf does not block the start beam, which passes it and anchors
            // on the ceiling.
            slab.SetActive(false);
            shelf = slab.AddComponent<ShortGripWallRoot>();
        }, configure: c => c.startBeamLeft = Vector3.up);
        h.StepSeconds(0.5f);
        CatchPoint beam = h.Room.OnlyBeam;
        Assert.Empty(shelf.Sorts);
        shelf.gameObject.SetActive(true);
        float appeared = Time.time;
        Assert.True(h.Room.Host.StepUntil(() => beam.transform.parent == shelf.transform, 10), "the beam did not move onto the shelf");
        // While he hangs below it the beam keeps re-anchoring on the same shelf without new connections.
        h.StepSeconds(1f);
        Assert.Single(shelf.Sorts);
        Assert.True(h.Room.Host.StepUntil(() => h.Hits.energy == 3, 400), "the spark never struck");
        // The six seconds count from the move onto the shelf, which may come up to one obstacle
        // test, 0.1 s, after the shelf appears.
        Assert.InRange(Time.time - appeared, 6f, 6.15f);
        Assert.Empty(h.Room.Beams);
    }
}
