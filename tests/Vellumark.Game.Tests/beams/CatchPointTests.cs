/*
 * Exercises a beam from its throw to its end: which surfaces take it, how far it stretches, how it
 * reacts to obstacles and what it does to a movable box. Tests build a GuyRoom, mostly with a
 * start beam thrown straight up, then step the simulation and read the room's beam list. Obstacles
 * are usually added after the beam has anchored, so its periodic obstacle test has to find them.
 * The segment-crossing cases at the end call a static function and need no room.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Beams;

public class CatchPointTests
{
    /// <summary>
    /// Gives a room whose left-hand start beam goes straight up with a range of 10. The beam exists
    /// only after the first step, so callers step before they read OnlyBeam.
    /// </summary>
    private static GuyRoom HangingUp(System.Action<GuyRoom>? extras = null)
        => new(c => { c.startBeamLeft = Vector3.up; c.beamDistance = 10f; }, extras);

    /// <summary>
    /// With the range of 10 set by HangingUp the limit is 10 + 1.5 = 11.5, so 11.4 holds and 11.6
    /// breaks.
    /// </summary>
    [Theory]
    [InlineData(11.4f, true)]
    [InlineData(11.6f, false)]
    public void ABeamStretchedBeyondRangePlusOneAndAHalfBreaks(float length, bool survives)
    {
        using GuyRoom room = HangingUp();
        room.Step();
        CatchPoint beam = room.OnlyBeam;
        // Moving the body straight below the anchor sets the beam's length directly, without
        // waiting for a swing or a fall to stretch it.
        room.Body.position = beam.transform.position - new Vector3(0f, length, 0f);
        room.Step(2);
        Assert.Equal(survives, room.Beams.Count == 1);
        if (survives)
        {
            // Near the range plus 1.33 the line is drawn in (nearly) full warning red.
            Color c = beam.GetComponent<LineRenderer>()!.startColor;
            Assert.True(c.r > 0.95f && c.g < 0.1f && c.b < 0.1f, $"the beam is {c}");
        }
        else
        {
            // A beam that breaks leaves a LineBroken effect in the scene, which tells a break from
            // a beam that merely vanished.
            Assert.NotNull(Object.FindObjectOfType<LineBroken>());
        }
    }

    [Fact]
    public void ABeamWellWithinRangeKeepsItsOwnColour()
    {
        using GuyRoom room = HangingUp();
        // At rest length the beam must show no trace of the warning red that a stretched one takes
        // on, at either end of the line.
        room.Step(5);
        LineRenderer line = room.OnlyBeam.GetComponent<LineRenderer>()!;
        Assert.Equal(CatchPoint.LAST_LINE_COLOR, line.startColor);
        Assert.Equal(CatchPoint.LAST_LINE_COLOR, line.endColor);
    }

    [Fact]
    public void AWallThatComesBetweenReanchorsTheBeamOnIt()
    {
        using GuyRoom room = HangingUp();
        room.Step(30);
        CatchPoint beam = room.OnlyBeam;
        // The shelf is 0.5 thick around y 3, so its underside is at 2.75. The beam is expected at
        // 2.65, which is 0.1 below that face.
        GameObject shelf = GuyRoom.Wall("shelf", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.5f, 2f));
        // The obstacle test runs every 0.1 s (five physics steps), so within 0.1 s the beam is on the shelf;
        // the new rest length is taken from where the guy was when it moved there.
        Vector3 guyAtMove = room.GuyPosition;
        for (int frame = 0; frame < 6 && beam.transform.parent != shelf.transform; frame++)
        {
            guyAtMove = room.GuyPosition;
            room.Step();
        }
        // The beam moves its anchor and stays the same object; a break followed by a new throw
        // would fail here.
        Assert.Same(beam, room.OnlyBeam);
        Assert.Same(shelf.transform, beam.transform.parent);
        Assert.Equal(2.65f, beam.transform.position.Y, 2);
        // The rest length is 95 % of the distance at the move but at least 2.5, so a guy 2 units
        // below the anchor would still get 2.5 and not 1.9.
        Assert.Equal(System.MathF.Max(2.5f, 0.95f * Vector3.Distance(guyAtMove, beam.transform.position)), beam.RestLength);
    }

    /// <summary>
    /// Counts physics steps, which the test needs because the room is stepped in frames and a frame
    /// need not hold exactly one physics step.
    /// </summary>
    private sealed class StepCounter : MonoBehaviour
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    [Fact]
    public void TheObstacleTestRunsEveryFivePhysicsSteps()
    {
        using GuyRoom room = HangingUp();
        StepCounter counter = room.Guy.gameObject.AddComponent<StepCounter>();
        // The throw comes after the guy has hung for a while, so the count starts at the new beam
        // and not at the start of the level.
        room.Step(30);
        room.Host.TapAtWorld(new Vector3(4f, GuyRoom.CeilingY, 0f));
        Assert.True(room.Host.StepUntil(() => room.Beams.Count == 2, 10), "the throw made no beam");
        CatchPoint thrown = room.Beams[1];
        // The count is read in the frame in which the beam first shows up, so the difference below
        // is the time from the throw to its first obstacle test.
        int madeAt = counter.steps;
        // A hazard between the guy and the new anchor only: the first test after the throw breaks that beam.
        Vector3 a = thrown.transform.position, g = room.GuyPosition;
        GuyRoom.Wall("hazard", Vector3.Lerp(g, a, 0.7f), new Vector3(0.6f, 0.6f, 2f), Tags.not_shoot_wall);
        Assert.True(room.Host.StepUntil(() => !thrown, 20), "the beam never broke");
        Assert.Equal(5, counter.steps - madeAt);
    }

    /// <summary>An anchor-sparks effect that counts its copies and removes itself at once.</summary>
    private sealed class ShortSparks : MonoBehaviour
    {
        /// <summary>
        /// Static, so it outlives a room and has to be set back to 0 before each use.
        /// </summary>
        public static int made;
        protected override void Awake()
        {
            made++;
            Destroy(gameObject);
        }
    }

    [Fact]
    public void TheAnchorSparksComeOnceThoughTheirCopyRemovesItself()
    {
        ShortSparks.made = 0;
        using GuyRoom room = HangingUp(r =>
        {
            var sparks = new GameObject("anchor sparks");
            sparks.transform.SetParent(r.Guy.catchPoint!.transform.parent);
            sparks.AddComponent<ShortSparks>();
            r.Guy.catchPoint.fx_sharks = sparks;
        });
        // Two seconds hold about twenty obstacle tests. A beam that made new sparks whenever it
        // found its copy gone would push the count above one.
        room.StepSeconds(2f);
        Assert.Single(room.Beams);
        Assert.Equal(1, ShortSparks.made);
    }

    /// <summary>
    /// These tags break the beam where an ordinary wall in the same place would take over its
    /// anchor.
    /// </summary>
    [Theory]
    [InlineData("not_shoot_wall")]
    [InlineData("no_connect_wall")]
    [InlineData("saw")]
    public void AHazardThatComesBetweenBreaksTheBeam(string tag)
    {
        using GuyRoom room = HangingUp();
        room.Step(30);
        GuyRoom.Wall("hazard", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.5f, 2f), tag);
        // One obstacle-test interval, so the beam must break at the first test that can see the
        // hazard.
        room.StepSeconds(0.1f);
        Assert.Empty(room.Beams);
        // The hand has to let go of the broken beam too, not only the room's list.
        Assert.Null(room.HandLeft.beam);
    }

    [Fact]
    public void ABeamLeftSlackNextToItsAnchorBreaksAfterMoreThan115Seconds()
    {
        // The floor's top is at y -0.7, so the guy stands on it and a throw straight down anchors
        // right beside him, leaving the beam slack.
        using var room = new GuyRoom(extras: r => GuyRoom.Wall("floor", new Vector3(0f, -1.2f, 0f), new Vector3(20f, 1f, 2f)));
        room.StepSeconds(0.5f);
        room.TapAt(room.GuyPosition + new Vector3(0f, -3f, 0f));
        Assert.Single(room.Beams);
        // After 1 s the slack beam still holds and after 1.3 s it is gone, which brackets the
        // limit of 1.15 s.
        room.StepSeconds(1f);
        Assert.Single(room.Beams);
        room.StepSeconds(0.3f);
        Assert.Empty(room.Beams);
    }

    [Theory]
    [InlineData("no_connect_wall", false)]
    [InlineData("not_shoot_wall", false)]
    [InlineData("fan", false)]
    [InlineData("finish_level", false)]
    [InlineData("Untagged", true)]
    public void OnlyAcceptableSurfacesTakeABeam(string tag, bool takes)
    {
        // The wall's near face is at x 5.5, well within reach, so only the tag decides whether the
        // throw succeeds.
        using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up,
            r => GuyRoom.Wall("right wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 20f, 2f), tag));
        room.Step(5);
        room.TapAt(new Vector3(5f, 0f, 0f));
        Assert.Equal(takes ? 2 : 1, room.Beams.Count);
        // A refused surface shows the same mark as a throw that is out of range.
        Assert.Equal(!takes, room.NoRayFar.activeSelf);
    }

    [Fact]
    public void AThrowBeyondRangeMakesNoBeamAndFlashesTheOutOfRangeMark()
    {
        // The near face is at x 11.5, beyond the beam's reach. The tap at x 8 only gives the
        // direction.
        using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up,
            r => GuyRoom.Wall("far wall", new Vector3(12f, 0f, 0f), new Vector3(1f, 20f, 2f)));
        room.Step(5);
        room.TapAt(new Vector3(8f, 0f, 0f));
        Assert.Single(room.Beams);
        Assert.True(room.NoRayFar.activeSelf);
        // The mark is a flash: it is on right after the throw and must be off again within 0.45 s.
        room.StepSeconds(0.45f);
        Assert.False(room.NoRayFar.activeSelf);
    }

    [Fact]
    public void AnAnchorOnAMovableBoxDragsItTowardTheGuy()
    {
        Rigidbody box = null!;
        using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up, r =>
        {
            // The floor's top is at y -3, exactly where the box's bottom is, so the box starts at
            // rest and does not fall.
            GuyRoom.Wall("floor", new Vector3(0f, -3.5f, 0f), new Vector3(40f, 1f, 2f));
            GameObject crate = GuyRoom.Wall("box", new Vector3(8f, -2.5f, 0f), new Vector3(1f, 1f, 1f), Tags.moving_physic_obj);
            box = crate.AddComponent<Rigidbody>();
            box.mass = 3f;
            // 56 is 8 + 16 + 32 in Unity's flags: position z and the rotations about x and y are
            // frozen, so the box moves and turns only in the plane of play.
            box.constraints = (RigidbodyConstraints)56;
        });
        room.Step(30);
        room.TapAt(new Vector3(7.6f, -2.5f, 0f));
        Assert.Equal(2, room.Beams.Count);
        // The joint ties the anchor to the box's rigidbody, so the pull of the beam reaches the
        // box.
        Assert.NotNull(room.Beams[1].GetComponent<FixedJoint>());
        float before = box.position.X;
        room.StepSeconds(1f);
        Assert.True(box.position.X < before - 0.3f, $"the box stayed at {box.position.X}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCrateGlowsWhileABeamHoldsItAndGoesDarkWithTheLastOne(bool bothAtOnce)
    {
        GameObject glow = null!;
        using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up, r =>
        {
            GuyRoom.Wall("floor", new Vector3(0f, -3.5f, 0f), new Vector3(40f, 1f, 2f));
            GameObject crate = GuyRoom.Wall("box", new Vector3(5f, -2.5f, 0f), new Vector3(1f, 1f, 1f), Tags.moving_physic_obj);
            Rigidbody box = crate.AddComponent<Rigidbody>();
            box.mass = 3f;
            box.constraints = (RigidbodyConstraints)56;
            glow = new GameObject("fx");
            glow.transform.SetParent(crate.transform, false);
            // The glow starts off, so finding it on later shows that a beam switched it on.
            glow.SetActive(false);
        });
        room.Step(30);
        // The start beam goes, so both hands are free for the crate.
        room.Guy.RemoveCathPoint(room.OnlyBeam);
        room.Step();
        // Both taps hit the crate's left face at x 4.5, at different heights, so it is held by two
        // separate beams.
        room.TapAt(new Vector3(4.6f, -2.3f, 0f));
        room.TapAt(new Vector3(4.6f, -2.7f, 0f));
        Assert.Equal(2, room.Beams.Count);
        Assert.True(glow.activeSelf);

        if (bothAtOnce)
        {
            // Dropping both beams in one call must darken the crate just as removing them one by
            // one does.
            room.Guy.DestroyCathPoints();
        }
        else
        {
            room.Guy.RemoveCathPoint(room.Beams[0]);
            room.Step();
            Assert.True(glow.activeSelf, "one beam still holds the crate");
            room.Guy.RemoveCathPoint(room.OnlyBeam);
        }
        room.Step();
        Assert.Empty(room.Beams);
        Assert.False(glow.activeSelf);
    }

    /// <summary>
    /// In the first case the diagonals meet at (1, 1), in the second the segments share the end
    /// point (2, 2). The third pair is parallel, one unit apart, and the fourth passes without
    /// meeting.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true)]
    [InlineData(0f, 0f, 2f, 2f, 2f, 2f, 3f, 0f, true)]
    [InlineData(0f, 0f, 2f, 2f, 1f, 0f, 3f, 2f, false)]
    [InlineData(0f, 0f, 2f, 2f, 3f, 0f, 2.5f, 1f, false)]
    public void SegmentsCrossWhenTheyMeetEndPointsIncludedButNeverWhenParallel(
        float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool crosses)
    {
        // The z values differ on purpose: only x and y may count, or the first two cases would
        // miss each other in depth.
        Assert.Equal(crosses, CatchPoint.FasterLineSegmentIntersection(
            new Vector3(ax, ay, 0f), new Vector3(bx, by, 5f), new Vector3(cx, cy, -1f), new Vector3(dx, dy, 0f)));
    }
}
