/*
 * Checks what is left behind when beams, or the guy himself, are removed by message. The tests
 * start with him hanging on two beams, send the message to his game object, and step before
 * checking hands, colours or destroyed objects, because those follow only in later frames.
 */
using Xunit;

namespace Vellumark.Game.Tests.Player;

public class GuyRemovalTests
{
    private static GuyRoom HangingOnTwoBeams() => new(c =>
    {
        c.startBeamLeft = new Vector3(-1f, 1f, 0f);
        c.startBeamRight = new Vector3(1f, 1f, 0f);
    });

    /// <summary>
    /// Counts only spawned effects, since the template lies under an inactive holder and is not
    /// found.
    /// </summary>
    private static int BrokenEffects() => Object.FindObjectsOfType<LineBroken>().Length;

    [Fact]
    public void DroppingEveryBeamFreesBothHandsAndCancelsTheDragInProgress()
    {
        using GuyRoom room = HangingOnTwoBeams();
        room.Step(10);
        // This point is well outside the 0.8 joystick around the guy, so the press starts a drag
        // and not a jump.
        Vector3 start = new(3f, -4f, 0f);
        room.Host.PointerDownAtWorld(start);
        room.Host.PointerMoveAtWorld(new Vector3(6f, -4f, 0f), 5);
        room.Step(8);
        Assert.True(room.Finger.mousePress!.isDrawRay);

        room.Guy.gameObject.SendMessage("DestroyCathPoints");
        Assert.Empty(room.Beams);
        Assert.Equal(2, BrokenEffects());
        // The beam list is empty at once, but the hands and the finger are checked only after
        // further frames.
        room.Step(2);
        Assert.Null(room.HandLeft.beam);
        Assert.Null(room.HandRight.beam);
        Assert.Null(room.Finger.mousePress);
        Assert.Null(GameObject.Find("cut line [instance]"));
    }

    [Fact]
    public void RemovingABeamThatIsNotTheGuysStillBreaksItAndRecoloursNothing()
    {
        using GuyRoom room = HangingOnTwoBeams();
        room.Step(5);
        CatchPoint first = room.Beams[0], second = room.Beams[1];
        // A copy of the template made without a parent is active, yet it never enters the guy's
        // own list of beams.
        GameObject stray = Object.Instantiate(room.Guy.catchPoint!.gameObject, new Vector3(3f, 3f, 0f), Quaternion.Identity);
        room.Guy.gameObject.SendMessage("RemoveCathPoint", stray.GetComponent<CatchPoint>());
        room.Step();
        // A destroyed object converts to false although the variable still holds a reference, so
        // Assert.Null would not do here.
        Assert.False(stray);
        Assert.Equal(2, room.Beams.Count);
        Assert.Equal(CatchPoint.LAST_LINE_COLOR, first.color);
        Assert.Equal(CatchPoint.SECOND_LINE_COLOR, second.color);
    }

    [Fact]
    public void DestroyMeDropsTheBeamsAndRemovesTheGuy()
    {
        using GuyRoom room = HangingOnTwoBeams();
        room.Step(5);
        GameObject guy = room.Guy.gameObject;
        guy.SendMessage("DestroyMe");
        room.Step();
        Assert.False(guy);
        Assert.Null(Object.FindObjectOfType<CatchPoint>());

        // A tap after the guy is gone throws nothing and breaks nothing.
        room.TapAt(new Vector3(4f, GuyRoom.CeilingY, 0f));
        Assert.Null(Object.FindObjectOfType<CatchPoint>());
    }
}
