/*
 * Drives the finger controller with simulated taps, drags and holds, and checks the beams that
 * result, the state the controller is in and the frame in which things happen. A test builds a
 * room, queues pointer input on the host and steps the frames one by one or in groups; nothing is
 * handled until a step runs. Most tests start the guy on one beam, so a count of one there means
 * that nothing was thrown. Two tests cover panels: one whose area is excluded from input, and one
 * shown in the middle of a drag.
 */
using System;
using System.Collections.Generic;
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Input;

public class FingerControllerTests
{
    /// <summary>
    /// Compares directions only, so the anchor may lie nearer or farther than the aim. A dot
    /// product above 0.9999 allows an angle of about 0.8 degrees.
    /// </summary>
    private static void AssertToward(Vector3 from, Vector3 aim, Vector3 anchor)
    {
        Vector3 want = (aim - from).normalized;
        Vector3 got = (anchor - from).normalized;
        Assert.True(Vector3.Dot(want, got) > 0.9999f, $"anchor {anchor} is not toward {aim} from {from}");
    }

    [Fact]
    public void ATapThrowsTowardThePointAndTheStretchedBeamHoldsTheFallingGuy()
    {
        using var room = new GuyRoom();
        Vector3 aim = new(3f, GuyRoom.CeilingY, 0f);
        Vector3 from = Vector3.Zero;
        // The guy falls between the tap and the throw, so the start of the ray is recorded in the
        // throw event and not when the tap is queued.
        room.Guy.eventThrowLine += () => from = room.GuyPosition;
        room.Host.TapAtWorld(aim);
        room.Step();
        Assert.Empty(room.Beams);
        room.Step();
        CatchPoint beam = room.OnlyBeam;
        Assert.Equal(GuyRoom.CeilingY, beam.transform.position.Y, 3);
        AssertToward(from, aim, beam.transform.position);
        Assert.Same(beam.transform, room.HandLeft.beam);
        float rest = beam.RestLength;
        Assert.Equal((beam.transform.position - from).Length(), rest, 3);

        // Free fall goes on until the beam is stretched, then the beam holds him near its length.
        float worst = 0f;
        for (int i = 0; i < 180; i++)
        {
            room.Step();
            // The difference is negative while the beam is slack; starting from 0 keeps only real
            // stretching, and the two limits below then bound its largest value.
            worst = MathF.Max(worst, (room.GuyPosition - beam.transform.position).Length() - rest);
        }
        Assert.True(worst > 0.05f, "the beam never stretched");
        Assert.True(worst < 1f, $"the beam stretched {worst} beyond its length");
        Assert.Single(room.Beams);
    }

    [Fact]
    public void ATapInsideTheBlindSpotThrowsNothing()
    {
        using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up);
        room.TapAt(new Vector3(1f, 1.5f, 0f));
        Assert.Single(room.Beams);
        Assert.False(room.NoRayFar.activeSelf);
    }

    [Fact]
    public void AShortDragThrowsTowardTheReleasePoint()
    {
        using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up,
            r => GuyRoom.Wall("right wall", new Vector3(8f, 0f, 0f), new Vector3(1f, 20f, 2f)));
        room.Step(30);
        Vector3 from = Vector3.Zero;
        room.Guy.eventThrowLine += () => from = room.GuyPosition;
        Vector3 press = new(4f, -3f, 0f), release = new(4.4f, -3f, 0f);
        room.Host.Drag(HeadlessHost.ScreenPointOf(press), HeadlessHost.ScreenPointOf(release), 12);
        room.Step(20);
        Assert.Equal(2, room.Beams.Count);
        CatchPoint thrown = room.Beams[1];
        // The wall is centred at x = 8 and is 1 wide, so its near face, where the beam fastens, is
        // at 8 - 0.5 = 7.5.
        Assert.Equal(7.5f, thrown.transform.position.X, 3);
        AssertToward(from, release, thrown.transform.position);
    }

    /// <summary>
    /// The current state is a delegate, and its method's name identifies it. Renaming a state
    /// method in the controller therefore breaks the strings compared in these tests.
    /// </summary>
    private static string StateName(FingerController f) => f.state!.currentState!.Method.Name;

    [Fact]
    public void GesturesKeepTheirFrameTimings()
    {
        using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up);
        room.Step(10);

        // A tap: the beam is thrown in frame 2.
        room.Host.TapAtWorld(new Vector3(-4f, GuyRoom.CeilingY, 0f));
        room.Step();
        Assert.Single(room.Beams);
        room.Step();
        Assert.Equal(2, room.Beams.Count);
        room.Step(5);

        // A held press: the drag starts in frame 4, its first update (moving the trail) runs in frame 6.
        Vector3 start = new(3f, -4f, 0f);
        room.Host.PointerDownAtWorld(start);
        room.Host.PointerMoveAtWorld(new Vector3(6f, -4f, 0f), 5);
        room.Step(3);
        Assert.Null(room.Finger.mousePress);
        room.Step();
        Assert.NotNull(room.Finger.mousePress);
        room.Step();
        Assert.False(room.Finger.mousePress!.isDrawRay);
        room.Step();
        Assert.True(room.Finger.mousePress.isDrawRay);
        room.Host.PointerUpAtWorld(new Vector3(6f, -4f, 0f));
        room.Step(20);
        Assert.Equal("StIdle", StateName(room.Finger));

        // Held on the joystick: a jump request in frames 2, 6 and 10.
        room.Host.PointerDownAtWorld(room.GuyPosition);
        var jumpFrames = new List<int>();
        for (int frame = 1; frame <= 12; frame++)
        {
            // The state is read on both sides of a single step, so a request counts only in the
            // frame that goes from StPress to StJumpGuy, not in frames that stay in the jump
            // state. With four frames between requests, the next after 10 would be 14, past the
            // loop's end.
            string before = StateName(room.Finger);
            room.Step();
            if (before == "StPress" && StateName(room.Finger) == "StJumpGuy") jumpFrames.Add(frame);
        }
        Assert.Equal(new[] { 2, 6, 10 }, jumpFrames);
    }

    private sealed class TopBar : GuiRoot
    {
        /// <summary>
        /// The rectangle counts y down from the top of the screen, while the pointer's y counts up
        /// from the bottom; that is why the high value 680 falls inside this strip.
        /// </summary>
        public override Rect OccupiedArea => new(0f, 0f, 1280f, 100f);
    }

    [Fact]
    public void APressOnAnExcludedPanelDoesNothingUntilThePointerLeavesIt()
    {
        using var room = new GuyRoom(c =>
        {
            c.startBeamLeft = Vector3.up;
            c.excludedGuiAreas = new GuiRoot[] { new GameObject("top bar").AddComponent<TopBar>() };
        });
        room.Step();
        Vector2 onPanel = new(900f, 680f);
        room.Host.PointerDown(onPanel);
        room.Step(10);
        Assert.Equal("StIdle", StateName(room.Finger));
        // The pointer is still down from before; moving it off the panel is enough to start the
        // press, with no new click.
        room.Host.PointerMove(HeadlessHost.ScreenPointOf(new Vector3(-4f, GuyRoom.CeilingY, 0f)));
        room.Step();
        Assert.Equal("StPress", StateName(room.Finger));
    }

    [Fact]
    public void APanelShownMidDragStopsTheControllerAndTheReleaseAfterItThrowsNothing()
    {
        using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up);
        room.Step(5);
        room.Host.PointerDownAtWorld(new Vector3(3f, -4f, 0f));
        room.Host.PointerMoveAtWorld(new Vector3(6f, -4f, 0f), 5);
        room.Step(8);
        // Kept here because the controller drops its own reference when the panel shows, and the
        // trail has to be checked after that.
        MousePress drag = room.Finger.mousePress!;
        room.Finger.HandeFadeEvent(true);
        Assert.False(room.Finger.enabled);
        Assert.Null(room.Finger.mousePress);
        // A disabled controller does not advance: after five frames it is still in the drag state
        // it was stopped in.
        room.Step(5);
        Assert.Equal("StDragMove", StateName(room.Finger));
        Assert.True(drag.lineRender);

        // The controller is enabled again before the pointer goes up, so it does see the release,
        // and must return to idle without throwing.
        room.Finger.HandeFadeEvent(false);
        room.Host.PointerUpAtWorld(new Vector3(6f, -4f, 0f));
        room.Step(10);
        Assert.Equal("StIdle", StateName(room.Finger));
        Assert.Single(room.Beams);
    }
}
