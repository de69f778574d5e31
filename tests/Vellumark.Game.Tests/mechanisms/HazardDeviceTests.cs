/*
 * Exercises devices that hurt, push or redirect bodies: lasers, boxes that lasers destroy, fans,
 * the gravity switch and the kill zone. Each test builds its device in the DeviceRoom callback,
 * steps the room by frames or seconds, and reads the result from the bodies, the line renderer or
 * the guy's energy. LaserAt and InTheAir hold the setups that several tests share.
 */
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Mechanisms;

public class HazardDeviceTests
{
    /// <summary>A laser at the point firing along +x, its line on its own object.</summary>
    private static Laser LaserAt(Vector3 at)
    {
        var go = new GameObject("laser");
        go.transform.position = at;
        go.AddComponent<LineRenderer>();
        var finder = new GameObject("point_finder");
        finder.transform.SetParent(go.transform, false);
        finder.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        new GameObject("laser_beam").transform.SetParent(go.transform, false);
        // Added last, so the line and both child objects already exist when the laser starts.
        return go.AddComponent<Laser>();
    }

    [Fact]
    public void ALaserKillsTheGuyInTheFrameItFirstMeetsHisBodyAndNotBeforeThroughHisJumpJoystick()
    {
        Laser laser = null!;
        using var room = new DeviceRoom(_ => laser = LaserAt(new Vector3(-6f, -0.75f, 0f)));
        // The beam passes 0.75 below his centre: inside his jump joystick, outside his body.
        room.Step(10);
        Assert.True(room.GuyAlive);
        LineRenderer line = laser.GetComponent<LineRenderer>()!;
        Assert.False(line.enabled, "a beam meeting nothing shows no line");

        // Lowers the guy by half a unit, which brings the beam from 0.75 to 0.25 below his centre
        // and so onto his body.
        room.Room.Body.position = new Vector3(0f, -0.5f, 0f);
        room.Step();
        Assert.True(line.enabled);
        // The beam comes from the left and ends on the near side of his body, short of his centre.
        Assert.InRange(line.GetPosition(1).X, -0.5f, 0f);
        Assert.Equal(0, room.Hazards.Hits.energy);
        // His energy drops to zero in the frame of contact, but he is gone only one step later.
        room.Step();
        Assert.False(room.GuyAlive);
    }

    [Fact]
    public void AWallBetweenTheLaserAndTheGuyShieldsHimAndTheBeamEndsAtTheWall()
    {
        Laser laser = null!;
        using var room = new DeviceRoom(_ =>
        {
            laser = LaserAt(new Vector3(-6f, 0f, 0f));
            GuyRoom.Wall("shield", new Vector3(-3f, 0f, 0f), new Vector3(0.5f, 2f, 2f));
        });
        room.Step(30);
        Assert.True(room.GuyAlive);
        Assert.Equal(GuyHits.MAX_ENERGY, room.Hazards.Hits.energy);
        // The shield is 0.5 wide and centred at x -3, so its near face is at -3.25. The laser_beam
        // child is moved to the same point.
        Assert.Equal(-3.25f, laser.GetComponent<LineRenderer>()!.GetPosition(1).X, 2);
        Assert.Equal(-3.25f, laser.transform.Find("laser_beam")!.position.X, 2);
    }

    // The beam falls on the box for the given stretches of frames, with gaps between.
    [Theory]
    [InlineData(new[] { 125 }, new int[0], true)]
    [InlineData(new[] { 60, 65 }, new[] { 70 }, false)]
    [InlineData(new[] { 60, 65 }, new[] { 40 }, true)]
    public void ALaserBoxGoesAfterTwoSecondsOfBeamAndABreakOfOverASecondHealsIt(int[] burns, int[] gaps, bool destroyed)
    {
        Laser laser = null!;
        BoxLaserKill box = null!;
        using var room = new DeviceRoom(r =>
        {
            laser = LaserAt(new Vector3(-6f, 3f, 0f));
            GameObject crate = GuyRoom.Wall("laser box", new Vector3(-2f, 3f, 0f), new Vector3(1f, 1f, 1f), Tags.box_laser_kill);
            box = crate.AddComponent<BoxLaserKill>();
            box.explodeObject = HazardRoom.Template("box burst", r.Templates);
        });
        // Off from the start, so the box is burned only in the counted stretches below.
        laser.enabled = false;
        room.Step();
        // At 60 frames a second, 125 frames are just over two seconds. Split into 60 and 65 they
        // still destroy the box after a gap of 40 frames, about 0.67 s, but not after 70, about
        // 1.17 s, which heals it.
        for (int i = 0; i < burns.Length; i++)
        {
            laser.enabled = true;
            room.Step(burns[i]);
            laser.enabled = false;
            // There is one gap fewer than there are burns, so nothing follows the last burn.
            if (i < gaps.Length) room.Step(gaps[i]);
        }
        room.Step();
        Assert.Equal(destroyed, !box);
        Assert.Equal(destroyed, HazardRoom.FindNamed("box burst(Clone)") is not null);
    }

    /// <summary>A box of air around the origin blowing up, or a radial fan there, and a body of each tag in it.</summary>
    private static (DeviceRoom room, Rigidbody[] bodies) InTheAir(bool radial, string[] tags, Vector3[] places)
    {
        var bodies = new Rigidbody[tags.Length];
        var room = new DeviceRoom(_ =>
        {
            var air = new GameObject("air");
            // Twenty units below the origin, so the fan's volume, y -25 to -15, stays well away
            // from the guy.
            air.transform.position = new Vector3(0f, -20f, 0f);
            air.AddComponent<BoxCollider>().size = new Vector3(20f, 10f, 2f);
            air.GetComponent<BoxCollider>()!.isTrigger = true;
            Fan fan = radial ? air.AddComponent<FanSphere>() : air.AddComponent<Fan>();
            fan.force = 0.01f;
            for (int i = 0; i < tags.Length; i++)
            {
                // Places are offsets from the centre of the air, which is also the point a radial
                // fan pushes away from.
                GameObject thing = GuyRoom.Wall(tags[i], new Vector3(0f, -20f, 0f) + places[i], new Vector3(0.4f, 0.4f, 0.4f), tags[i]);
                bodies[i] = thing.AddComponent<Rigidbody>();
                // Without gravity, the fan is what sets the body moving.
                bodies[i].useGravity = false;
                bodies[i].constraints = (RigidbodyConstraints)56;
            }
        });
        return (room, bodies);
    }

    /// <summary>
    /// The two kinds differ on enemies: the plain fan skips enemy and pushes enemy_disc, the radial
    /// one does the reverse.
    /// </summary>
    [Theory]
    [InlineData(false, "Untagged", true)]
    [InlineData(false, "no_fan", false)]
    [InlineData(false, "bullet", false)]
    [InlineData(false, "enemy", false)]
    [InlineData(false, "enemy_disc", true)]
    [InlineData(true, "Untagged", true)]
    [InlineData(true, "no_fan", false)]
    [InlineData(true, "bullet", false)]
    [InlineData(true, "enemy", true)]
    [InlineData(true, "enemy_disc", false)]
    public void FansPushWhatTheirKindDoesNotSkip(bool radial, string tag, bool pushed)
    {
        (DeviceRoom room, Rigidbody[] bodies) = InTheAir(radial, new[] { tag }, new[] { new Vector3(2f, 0f, 0f) });
        using (room)
        {
            room.Step(10);
            Vector3 v = bodies[0].velocity;
            Assert.Equal(pushed, v.Length() > 0.1f);
            // The body sits to the right of the centre, so a radial push shows in X, while the
            // plain fan pushes up.
            if (pushed) Assert.True(radial ? v.X > 0f : v.Y > 0f, $"pushed the wrong way: {v}");
        }
    }

    [Fact]
    public void ARadialFanPushesABodyTwiceAsFarOutTwiceAsHard()
    {
        (DeviceRoom room, Rigidbody[] bodies) = InTheAir(true, new[] { "Untagged", "Untagged" },
            new[] { new Vector3(1f, 0f, 0f), new Vector3(-2f, 0f, 0f) });
        using (room)
        {
            // Few steps, because the push grows with distance and the ratio would drift as the
            // bodies move outward.
            room.Step(5);
            // Offsets of 1 and -2 give velocities in the ratio -2: twice the size and the opposite
            // way.
            Assert.Equal(-2f, bodies[1].velocity.X / bodies[0].velocity.X, 1);
        }
    }

    [Fact]
    public void AFanWakesABodyAsleepInItsAir()
    {
        (DeviceRoom room, Rigidbody[] bodies) = InTheAir(false, new[] { "Untagged" }, new[] { Vector3.Zero });
        using (room)
        {
            Fan fan = Object.FindObjectOfType<Fan>()!;
            // The fan is off while the body falls asleep, and the five steps after Sleep show that
            // nothing else wakes it.
            fan.enabled = false;
            room.Step(2);
            bodies[0].Sleep();
            room.Step(5);
            Assert.True(bodies[0].IsSleeping());
            fan.enabled = true;
            room.Step(3);
            Assert.False(bodies[0].IsSleeping());
            Assert.True(bodies[0].velocity.Y > 0.1f);
        }
    }

    [Fact]
    public void TheGravitySwitchTurnsTheWorldUpsideDownAndBackWithItsStrength()
    {
        GravityChange change = null!;
        Rigidbody ball = null!;
        using var room = new DeviceRoom(_ =>
        {
            var go = new GameObject("gravity switch");
            // Inactive before the component is added, so gravity stays as it is until the test
            // activates the object.
            go.SetActive(false);
            change = go.AddComponent<GravityChange>();
            ball = GuyRoom.Wall("loose ball", new Vector3(6f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<Rigidbody>();
        }, holdGuy: false);
        room.Step(30);
        Assert.True(room.Room.Body.velocity.Y < 0f);
        change.gameObject.SetActive(true);
        // Gravity flips during activation itself, before the room takes another step.
        Assert.Equal(new Vector3(0f, 18f, 0f), Physics.gravity);
        float before = ball.velocity.Y, guyBefore = room.Room.Body.velocity.Y;
        room.StepSeconds(0.5f);
        // Half a second at 18 units per second squared adds 9; the range leaves a little room
        // below that for losses.
        Assert.InRange(ball.velocity.Y - before, 8f, 9.05f);
        Assert.True(room.Room.Body.velocity.Y > guyBefore + 5f, "the guy did not fall upward");
        change.gameObject.SetActive(false);
        // Physics.gravity is global, so switching off must restore it for whatever runs next.
        Assert.Equal(new Vector3(0f, -18f, 0f), Physics.gravity);
    }

    [Fact]
    public void AKillZoneTakesTheGuyOnceAndHasTheLevelRestartTwoAndAHalfSecondsLater()
    {
        KillTrigger zone = null!;
        using var room = new DeviceRoom(r =>
        {
            // The zone's top is at y -3, so the released guy falls into it from the origin.
            GameObject pit = GuyRoom.Wall("kill zone", new Vector3(0f, -4f, 0f), new Vector3(6f, 2f, 2f));
            pit.GetComponent<BoxCollider>()!.isTrigger = true;
            zone = pit.AddComponent<KillTrigger>();
            zone.particles = HazardRoom.Template("vanish", r.Templates);
        }, holdGuy: false);
        Assert.True(room.StepUntil(() => !room.GuyAlive, 120), "the guy never met the zone");
        float gone = Time.time;
        Assert.NotNull(HazardRoom.FindNamed("vanish(Clone)"));
        // No blast and no pieces: the energy path is not taken.
        Assert.Empty(GameObject.FindGameObjectsWithTag(Tags.guy_parts));
        Assert.Equal(GuyHits.MAX_ENERGY, room.Hazards.Hits.energy);
        MessageLog fade = room.Hazards.Fade!;
        Assert.True(room.StepUntil(() => fade.Count("FadeOut") > 0, 200));
        Assert.InRange(Time.time - gone, 2.48f, 2.55f);
        // Long enough for a second restart to show, had the zone taken the guy more than once.
        room.StepSeconds(3f);
        Assert.Equal(1, fade.Count("FadeOut"));
    }
}
