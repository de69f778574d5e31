/*
 * Checks how the guy's beams and hands stay in step: colours, removal by key, refused throws, lost
 * anchors and the swing of a freed hand. Most tests set start beams in the configuration and step
 * some frames so that they are attached before acting. Beams are ordered oldest first, and the
 * left hand holds the first of the two start beams.
 */
using Xunit;

namespace Vellumark.Game.Tests.Player;

public class GuyTests
{
    private static GuyRoom HangingOnTwoBeams() => new(c =>
    {
        c.startBeamLeft = new Vector3(-1f, 1f, 0f);
        c.startBeamRight = new Vector3(1f, 1f, 0f);
    });

    [Fact]
    public void AFreedHandSwingsToRestByAPlainBlendThatMayTakeTheLongWayRound()
    {
        using var room = new GuyRoom();
        // There is no floor and no beam here, so without this he would fall away from the fixed
        // anchor during the test.
        room.Body.useGravity = false;
        room.Step();
        GuyHands hand = room.HandLeft;
        Vector3 at = hand.transform.position;
        // Held toward 170 degrees from his left, resting toward -170: the two turns, as written, lie on far sides,
        // so the plain blend between them sweeps back through his left instead of across his right.
        var anchor = new GameObject("anchor");
        anchor.transform.position = at + 3f * new Vector3(0.985f, -0.174f, 0f);
        hand.tboll!.position = at + 1.2f * new Vector3(0.985f, 0.174f, 0f);
        hand.beam = anchor.transform;
        room.Step(2);
        // Letting go starts the swing from the held direction toward the rest point.
        hand.beam = null;
        // Tracks the lowest X that the hand's own left axis reaches. The short way between the two
        // directions is 20 degrees and stays near 0.985; the long way passes through -1, so a
        // value under -0.5 tells them apart.
        float leftmost = 1f;
        for (int step = 0; step < 40; step++)
        {
            room.Step();
            leftmost = System.MathF.Min(leftmost, (hand.transform.rotation * new Vector3(-1f, 0f, 0f)).X);
        }
        Assert.True(leftmost < -0.5f, $"the hand never turned to his left: {leftmost}");
        Vector3 rest = hand.transform.rotation * new Vector3(-1f, 0f, 0f);
        Assert.Equal(0.985f, rest.X, 0.005f);
        Assert.Equal(0.174f, rest.Y, 0.005f);
    }

    [Fact]
    public void TheOldestBeamIsYellowAndTheOthersWhite()
    {
        using GuyRoom room = HangingOnTwoBeams();
        room.Step(3);
        Assert.Equal(CatchPoint.LAST_LINE_COLOR, room.Beams[0].color);
        Assert.Equal(CatchPoint.SECOND_LINE_COLOR, room.Beams[1].color);
        Assert.Equal(CatchPoint.SECOND_LINE_COLOR, room.Beams[1].GetComponent<LineRenderer>()!.startColor);
        Assert.Same(room.Beams[0].transform, room.HandLeft.beam);
        Assert.Same(room.Beams[1].transform, room.HandRight.beam);
    }

    [Fact]
    public void SpaceRemovesExactlyTheOldestBeamPerPress()
    {
        using GuyRoom room = HangingOnTwoBeams();
        room.Step(10);
        CatchPoint second = room.Beams[1];
        room.Host.KeyDown(KeyCode.Space);
        // The key stays down for many frames yet takes one beam only; releasing it takes none, and
        // the other beam goes on the next press.
        room.StepSeconds(0.5f);
        Assert.Same(second, room.OnlyBeam);
        Assert.Equal(CatchPoint.LAST_LINE_COLOR, second.color);
        Assert.Null(room.HandLeft.beam);
        room.Host.KeyUp(KeyCode.Space);
        room.Step(5);
        Assert.Same(second, room.OnlyBeam);
        room.Host.PressKey(KeyCode.Space);
        room.Step(5);
        Assert.Empty(room.Beams);
    }

    [Fact]
    public void WithBothHandsBusyAThirdThrowIsRefused()
    {
        using GuyRoom room = HangingOnTwoBeams();
        room.Step(10);
        room.TapAt(new Vector3(0f, GuyRoom.CeilingY, 0f));
        Assert.Equal(2, room.Beams.Count);
        // A throw refused for want of a free hand does not show the far sign.
        Assert.False(room.NoRayFar.activeSelf);
    }

    [Fact]
    public void TheRangeCircleFollowsTheThrowRange()
    {
        // 12.5 is a range at which the circle has a scale of exactly 1 in X and Y; Z is flat.
        using var room = new GuyRoom(c => c.beamDistance = 12.5f);
        room.Step();
        Assert.Equal(new Vector3(1f, 1f, 0f), room.Area.transform.localScale);
    }

    [Fact]
    public void ABeamWhoseAnchorIsSwitchedOffFreesItsHand()
    {
        GameObject shelf = null!;
        // The shelf's underside is at y 3.75, below the ceiling at 5.5, so the beam thrown
        // straight up anchors on the shelf and becomes its child.
        using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up,
            r => shelf = GuyRoom.Wall("shelf", new Vector3(0f, 4f, 0f), new Vector3(2f, 0.5f, 2f)));
        room.Step(10);
        Assert.Same(shelf.transform, room.OnlyBeam.transform.parent);
        // Switching off the parent makes the beam inactive too, without destroying either of them
        // directly.
        shelf.SetActive(false);
        room.Step(3);
        Assert.Null(room.HandLeft.beam);
        Assert.Empty(room.Beams);
    }

    [Fact]
    public void AFreedHandSwingsBackToRestInHalfASecond()
    {
        using var room = new GuyRoom(c => c.startBeamLeft = new Vector3(-1f, 1f, 0f));
        room.Step(10);
        Transform hand = room.HandLeft.transform;
        Quaternion holding = hand.rotation;
        room.Host.PressKey(KeyCode.Space);
        room.Step(2);
        // Shortly after the release the hand has hardly moved: a dot product above 0.99 means a
        // turn of less than about 16 degrees, so it swings and does not snap.
        Assert.True(Quaternion.Dot(holding, hand.rotation) > 0.99f);
        room.StepSeconds(0.6f);
        // Measured at the end, because the guy falls once the beam is gone and the rest point
        // moves with him.
        Vector3 toRest = (room.HandLeft.tboll!.position - hand.position).normalized;
        Assert.True(Vector3.Dot(hand.rotation * Vector3.left, toRest) > 0.99f);
    }
}
