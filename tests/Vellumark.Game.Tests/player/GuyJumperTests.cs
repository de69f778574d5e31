/*
 * Checks how a tap on the guy becomes a push off a floor, a wall or a loose box, and what happens
 * with nothing in reach. Each test builds a GuyRoom, taps at the guy, steps a few frames so the
 * press is handled, then reads velocities or counts the jump view copies in the scene. A lock
 * swallows a second tap that comes too soon, and a jump without contact sets that lock too.
 */
using Xunit;

namespace Vellumark.Game.Tests.Player;

public class GuyJumperTests
{
    // A heavy guy standing on a floor: a jump lifts him only a little, so the floor stays in reach.
    private static GuyRoom OnTheFloor() => new(extras: r => GuyRoom.Wall("floor", new Vector3(0f, -1.2f, 0f), new Vector3(20f, 1f, 2f)), guyMass: 100f);


    /// <summary>
    /// FindObjectsOfType skips inactive objects, so the template under its inactive holder is never
    /// counted.
    /// </summary>
    private static int CountNamed(string name)
    {
        int n = 0;
        foreach (Transform t in Object.FindObjectsOfType<Transform>())
            if (t.gameObject.name == name) n++;
        return n;
    }

    [Fact]
    public void APressOnTheJoystickJumpsAndASecondWithinTheLockDoesNot()
    {
        using GuyRoom room = OnTheFloor();
        room.StepSeconds(1f);
        room.Host.TapAtWorld(room.GuyPosition);
        room.Step(2);
        // A push of 67 on a mass of 100 gives 0.67.
        Assert.Equal(67f / 100f, room.Body.velocity.Y, 1);
        Assert.Equal(0f, room.Body.velocity.X, 2);
        Assert.Equal(1, CountNamed("jump view(Clone)"));
        Assert.Empty(room.Beams);

        room.Step(4);
        room.Host.TapAtWorld(room.GuyPosition);
        room.Step(3);
        Assert.Equal(1, CountNamed("jump view(Clone)"));

        // The refused tap added no view; 0.4 seconds more outlasts the lock, so the next tap makes
        // a second one while the first is still there.
        room.StepSeconds(0.4f);
        room.Host.TapAtWorld(room.GuyPosition);
        room.Step(3);
        Assert.Equal(2, CountNamed("jump view(Clone)"));
        room.StepSeconds(2.1f);
        Assert.Equal(0, CountNamed("jump view(Clone)"));
    }

    [Fact]
    public void AJumpWithNothingInReachPushesNothingButStillLocks()
    {
        // The same hanging guy, tapped and not: bit for bit the same motion.
        (Vector3 velocity, float lockTime, int views) Hang(bool tap)
        {
            using var room = new GuyRoom(c => c.startBeamLeft = Vector3.up);
            room.Step(30);
            if (tap) room.Host.TapAtWorld(room.GuyPosition);
            room.Step(3);
            return (room.Body.velocity, room.Jumper.lockTime, CountNamed("jump view(Clone)"));
        }
        (Vector3 velocity, float lockTime, int views) tapped = Hang(true), untouched = Hang(false);
        // The rooms run one after the other and differ only in the tap, so exact equality shows
        // that the jump added no push.
        Assert.Equal(untouched.velocity, tapped.velocity);
        Assert.Equal(0, tapped.views);
        Assert.True(tapped.lockTime > 0f);
    }

    [Fact]
    public void AJumpPushesAMovableBoxAwayFromTheGuy()
    {
        Rigidbody box = null!;
        using var room = new GuyRoom(extras: r =>
        {
            GuyRoom.Wall("floor", new Vector3(0f, -1.2f, 0f), new Vector3(20f, 1f, 2f));
            // The box stands on the floor's top at y -0.7, and its left face at x 0.8 leaves a gap
            // of 0.35 to the guy's capsule.
            GameObject crate = GuyRoom.Wall("box", new Vector3(1.2f, -0.3f, 0f), new Vector3(0.8f, 0.8f, 0.8f), Tags.moving_physic_obj);
            box = crate.AddComponent<Rigidbody>();
            box.constraints = (RigidbodyConstraints)56;
        }, guyMass: 100f);
        room.StepSeconds(1f);
        room.Host.TapAtWorld(room.GuyPosition);
        room.Step(2);
        Assert.True(box.velocity.X > 1f, $"the box moves at {box.velocity}");
    }

    [Fact]
    public void BesideAWallHePushesOffAlongItsNormalAtTheMiddleOfTheFirstAndLastContact()
    {
        // The wall's face at x -0.8 is 0.35 from the capsule. With the default mass of 10, the
        // push of 67 gives 6.7.
        using var room = new GuyRoom(extras: r => GuyRoom.Wall("left wall", new Vector3(-1.3f, 0f, 0f), new Vector3(1f, 10f, 2f)));
        room.Host.TapAtWorld(Vector3.Zero);
        room.Step(2);
        Assert.Equal(6.7f, room.Body.velocity.X, 2);
        // The sweep turns from world left toward world down, so its last contact is the one above
        // the middle ray: the push lands above his centre and turns him.
        Assert.True(room.Body.angularVelocity.Z < -0.1f, $"he turns at {room.Body.angularVelocity}");
    }
}
