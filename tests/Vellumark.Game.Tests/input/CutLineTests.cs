/*
 * Checks how a pointer stroke cuts the beams the guy hangs from, and how the trail drawn by the
 * stroke grows. The stroke tests open a room with two beams, step it, drag the pointer through the
 * host and step again, so that the game handles the input frame by frame before the beams are
 * examined. The trail test sets positions on a MousePress directly instead.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Input;

public class CutLineTests
{
    private static GuyRoom HangingOnTwoBeams() => new(c =>
    {
        c.startBeamLeft = new Vector3(-1f, 1f, 0f);
        c.startBeamRight = new Vector3(1f, 1f, 0f);
    });

    [Fact]
    public void ADragAcrossABeamCutsItAndTheSurvivorIsShortened()
    {
        using GuyRoom room = HangingOnTwoBeams();
        room.Step(30);
        CatchPoint left = room.Beams[0], right = room.Beams[1];
        int cuts = 0;
        float rightLengthAtCut = 0f;
        // The length has to be taken inside the event: the guy keeps moving in the steps that
        // follow, and the expected rest length below comes from his distance at the cut.
        room.Guy.eventCutLine += () =>
        {
            cuts++;
            rightLengthAtCut = (room.GuyPosition - right.transform.position).Length();
        };
        // The stroke rises from (-4, 1.5) to (-1.5, 4) and stays left of x = -1.5, so it meets the
        // left beam and not the right one.
        room.Host.Drag(HeadlessHost.ScreenPointOf(new Vector3(-4f, 1.5f, 0f)), HeadlessHost.ScreenPointOf(new Vector3(-1.5f, 4f, 0f)), 12);
        room.Step(14);
        Assert.Equal(1, cuts);
        Assert.Same(right, room.OnlyBeam);
        // The variable still holds a reference; the object's conversion to bool turns false once
        // it is destroyed.
        Assert.False(left);
        Assert.Null(room.HandLeft.beam);
        // The survivor shrinks to 95% of its length but not below 2.5: a length of 4 gives 3.8, a
        // length of 2 gives 2.5.
        Assert.Equal(System.MathF.Max(2.5f, 0.95f * rightLengthAtCut), right.RestLength, 3);
        Assert.Equal(CatchPoint.LAST_LINE_COLOR, right.color);
        Assert.NotNull(Object.FindObjectOfType<LineBroken>());
        room.Step(20);
        Assert.Null(GameObject.Find("cut line [instance]"));
    }

    [Fact]
    public void OneStrokeAcrossBothBeamsCutsBoth()
    {
        using GuyRoom room = HangingOnTwoBeams();
        room.Step(30);
        int cuts = 0;
        room.Guy.eventCutLine += () => cuts++;
        room.Host.Drag(HeadlessHost.ScreenPointOf(new Vector3(-4f, 2.5f, 0f)), HeadlessHost.ScreenPointOf(new Vector3(4f, 2.5f, 0f)), 10);
        room.Step(12);
        Assert.Equal(2, cuts);
        Assert.Empty(room.Beams);
    }

    [Fact]
    public void AStrokeThatCrossesNothingLeavesTheBeamsAlone()
    {
        using GuyRoom room = HangingOnTwoBeams();
        room.Step(30);
        float restLeft = room.Beams[0].RestLength, restRight = room.Beams[1].RestLength;
        room.Host.Drag(HeadlessHost.ScreenPointOf(new Vector3(-3f, -2f, 0f)), HeadlessHost.ScreenPointOf(new Vector3(3f, -2f, 0f)), 10);
        room.Step(12);
        Assert.Equal(2, room.Beams.Count);
        Assert.Equal(restLeft, room.Beams[0].RestLength, 2);
        Assert.Equal(restRight, room.Beams[1].RestLength, 2);
    }

    [Fact]
    public void TheTrailStartsAsOnePointAndMergesCloseSamples()
    {
        using GuyRoom room = HangingOnTwoBeams();
        room.Step();
        var press = new MousePress(new Vector3(1f, 1f, 0f), null);
        Assert.Equal(1, press.lineRender!.positionCount);
        Assert.False(press.isDrawRay);
        press.currentPosition = new Vector3(1.05f, 1f, 0f);
        Assert.Equal(1, press.lineRender.positionCount);
        press.currentPosition = new Vector3(1.5f, 1f, 0f);
        Assert.Equal(2, press.lineRender.positionCount);
        // Measured from the position just set at x = 1.5, a distance of 0.1 is still too short for
        // a new point and 0.11 is enough.
        Assert.False(press.IsDistanceSufficient(new Vector2(1.6f, 1f)));
        Assert.True(press.IsDistanceSufficient(new Vector2(1.61f, 1f)));
        press.DestroyCutLine();
    }
}
