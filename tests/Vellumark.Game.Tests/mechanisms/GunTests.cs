/*
 * Checks when guns fire, how each kind of projectile flies and ends, and how a launcher catches
 * and shoots the guy. WithAGun builds a gun whose projectile template comes from Projectile, and
 * UnderALauncher builds a launcher below a falling guy. Shots gives a log that follows the flying
 * projectiles while its Watch steps the room, and tests compare its Times and Ended with each
 * other or with Time.time. Flying hands over the projectile itself where a test needs its
 * direction.
 */
using System.Collections.Generic;
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Mechanisms;

public class GunTests
{
    /// <summary>
    /// The template's Bullet is disabled, so the enabled check leaves it out and yields only
    /// projectiles in flight.
    /// </summary>
    private static IEnumerable<Object> FlyingProjectiles()
    {
        foreach (Bullet b in Object.FindObjectsOfType<Bullet>())
            if (b.enabled) yield return b;
    }

    /// <summary>
    /// Hands over the method and not a result, so the log can search the scene afresh whenever it
    /// looks.
    /// </summary>
    private static Appearances Shots() => new(FlyingProjectiles);

    private static Bullet Flying()
    {
        foreach (Bullet b in Object.FindObjectsOfType<Bullet>())
            if (b.enabled) return b;
        // Fails the test with a clear message here, so callers need no null check.
        throw new Xunit.Sdk.XunitException("no projectile is flying");
    }

    private static GameObject Projectile(Transform templates, Bullet.Type type, float speed)
    {
        var go = new GameObject("projectile") { tag = Tags.bullet };
        go.transform.SetParent(templates, false);
        go.AddComponent<SphereCollider>().radius = 0.2f;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = (RigidbodyConstraints)56;
        Bullet b = go.AddComponent<Bullet>();
        b.type = type;
        b.speed = speed;
        b.hitParticle = HazardRoom.Template("bounce spark", templates);
        // Marks this object as a template: FlyingProjectiles and Flying skip a Bullet that is not
        // enabled.
        b.enabled = false;
        return go;
    }

    /// <summary>A gun with a body of its own at the point, aiming along its x axis turned by the angle.</summary>
    private static DeviceRoom WithAGun(out BulletGate gun, Vector3 at, float angle, Bullet.Type type, float speed = 10f,
        System.Action<DeviceRoom>? walls = null, bool solid = true)
    {
        BulletGate made = null!;
        var room = new DeviceRoom(r =>
        {
            GameObject body = GuyRoom.Wall("gun", at, new Vector3(0.8f, 0.8f, 2f), Tags.not_shoot_wall);
            body.transform.rotation = Quaternion.Euler(0f, 0f, angle);
            // Removed at once and not at the end of the frame, so the collider is already gone
            // before the room first steps.
            if (!solid) Object.DestroyImmediate(body.GetComponent<BoxCollider>());
            made = body.AddComponent<BulletGate>();
            made.bullet = Projectile(r.Templates, type, speed);
            walls?.Invoke(r);
        });
        gun = made;
        return room;
    }

    [Fact]
    public void AGunFiresFourSecondsInAndAgainTwoSecondsAfterEachProjectileEnds()
    {
        using DeviceRoom room = WithAGun(out _, new Vector3(8f, 0f, 0f), 0f, Bullet.Type.bullet,
            walls: _ => GuyRoom.Wall("far wall", new Vector3(14f, 0f, 0f), new Vector3(1f, 10f, 2f)));
        Appearances log = Shots();
        // The wall's near face is at x 13.5, about half a second from the gun at speed 10. Shots
        // therefore come near 4, 6.5 and 9 s, and a fourth would fall after the 11 s watched.
        log.Watch(room, 11f);
        Assert.Equal(3, log.Times.Count);
        Assert.InRange(log.Times[0], 3.98f, 4.05f);
        // The gap runs from the end of the previous projectile and not from its firing, so a
        // longer flight pushes the next shot back.
        for (int i = 1; i < log.Times.Count; i++) Assert.InRange(log.Times[i] - log.Ended[i - 1], 1.98f, 2.05f);
        Assert.All(log.Ended, e => Assert.True(e > 0f));
    }

    // The gun sits right beside the guy and shoots at him: its own body does not stop the projectile,
    // the guy is met at once. A ball ends on him without taking energy.
    [Theory]
    [InlineData(Bullet.Type.bullet, 2)]
    [InlineData(Bullet.Type.missle, 2)]
    [InlineData(Bullet.Type.bounce, 0)]
    public void AProjectileMeetsAGuyInItsPathAtOnceAndOnlyABulletOrMissileCostsHimTwoPoints(Bullet.Type type, int cost)
    {
        using DeviceRoom room = WithAGun(out _, new Vector3(1.3f, 0f, 0f), 180f, type, speed: 4f);
        Appearances log = Shots();
        log.Watch(room, 5f);
        Assert.Single(log.Times);
        Assert.Single(log.Ended);
        // At speed 4 a projectile covers 1.4 units in 0.35 s, just more than the 1.3 between the
        // gun's centre and the guy's.
        Assert.True(log.Ended[0] - log.Times[0] < 0.35f, "the projectile took too long to meet the guy");
        Assert.Equal(GuyHits.MAX_ENERGY - cost, room.Hazards.Hits.energy);
    }

    [Fact]
    public void AMissileFliesStraightForAFifthOfASecondThenTurnsTowardTheGuyAndKeepsOnAfterHeIsGone()
    {
        using DeviceRoom room = WithAGun(out _, new Vector3(-6f, 3f, 0f), 0f, Bullet.Type.missle, speed: 3f, solid: false);
        Appearances log = Shots();
        // Two frames past the four-second wait, so the missile has only just appeared and is still
        // in its straight stretch.
        log.Watch(room, 4f + 2f / 60f);
        Assert.Single(log.Times);
        Bullet missile = Flying();
        room.StepSeconds(0.15f);
        // For unit vectors a dot product above 0.999 means they are less than three degrees apart.
        Assert.True(Vector3.Dot(missile.Direction, Vector3.right) > 0.999f, $"turned early: {missile.Direction}");
        room.StepSeconds(0.6f);
        Vector3 toGuy = (room.Room.GuyPosition - missile.transform.position).normalized;
        // The gun stands at y 3 and the guy near the origin, so turning toward him shows as a
        // downward direction.
        Assert.True(missile.Direction.Y < -0.05f, $"not turning toward the guy: {missile.Direction}");
        Assert.True(Vector3.Dot(missile.Direction, toGuy) > 0.2f);

        Object.Destroy(room.Room.Guy.gameObject);
        // Lets the destruction take effect before the direction is read, so the last turn toward
        // the guy is not counted as one made without him.
        room.Step();
        Vector3 last = missile.Direction;
        room.StepSeconds(0.5f);
        Assert.True(Vector3.Dot(missile.Direction, last) > 0.999f, "the missile kept turning with no guy");
    }

    [Fact]
    public void ABallMirrorsItsFlightOffAWallShowsItsSparkAndEndsAfterFiveSeconds()
    {
        // Fired down and to the right at 45°, onto a floor whose top is at y -3.
        using DeviceRoom room = WithAGun(out _, new Vector3(4f, 2f, 0f), -45f, Bullet.Type.bounce, speed: 6f,
            walls: _ => GuyRoom.Wall("floor", new Vector3(0f, -3.5f, 0f), new Vector3(60f, 1f, 2f)));
        Appearances log = Shots();
        log.Watch(room, 4f + 5f / 60f);
        Bullet ball = Flying();
        // The ball starts out going down, so a positive Y first appears when it has bounced.
        Assert.True(room.StepUntil(() => ball.Direction.Y > 0f, 120), "the ball never bounced");
        // A level floor keeps X and flips Y, so the 45° flight goes from (0.7071, -0.7071) to
        // (0.7071, 0.7071).
        Assert.Equal(0.7071f, ball.Direction.X, 2);
        Assert.Equal(0.7071f, ball.Direction.Y, 2);
        Assert.NotNull(HazardRoom.FindNamed("bounce spark(Clone)"));
        // The bounce comes about 1.1 s after firing, a drop of 4.8 units at 4.24 a second, so four
        // more seconds go just past the ball's five-second life.
        log.Watch(room, 4f);
        Assert.Single(log.Ended);
        Assert.InRange(log.Ended[0] - log.Times[0], 4.95f, 5.05f);
    }

    [Fact]
    public void AGunSwitchedOffAndOnFiresAgain()
    {
        using DeviceRoom room = WithAGun(out BulletGate gun, new Vector3(8f, 0f, 0f), 0f, Bullet.Type.bullet, speed: 2f,
            walls: _ => GuyRoom.Wall("far wall", new Vector3(14f, 0f, 0f), new Vector3(1f, 10f, 2f)));
        Appearances log = Shots();
        // At speed 2 the projectile needs more than two seconds to reach the wall, so it is still
        // in the air when the gun goes off ten frames after the shot is due.
        log.Watch(room, 4f + 10f / 60f);
        Assert.Single(log.Times);
        // Off while its projectile flies: the projectile's end reaches no one.
        gun.gameObject.SetActive(false);
        // Long enough for the projectile to reach the wall while the gun is off, so the gun has to
        // start again without hearing of that end.
        log.Watch(room, 5f);
        Assert.Single(log.Ended);
        gun.gameObject.SetActive(true);
        float on = Time.time;
        log.Watch(room, 5f);
        Assert.Equal(2, log.Times.Count);
        // The whole four-second wait runs again, counted from the moment the gun came back on.
        Assert.InRange(log.Times[1] - on, 3.98f, 4.05f);
    }

    [Fact]
    public void AGunPartsAnimationEventReleasesAProjectileAfterTheChargeTime()
    {
        using DeviceRoom room = WithAGun(out BulletGate gun, new Vector3(8f, 0f, 0f), 0f, Bullet.Type.bullet, speed: 2f);
        var part = new GameObject("barrel");
        part.transform.SetParent(gun.transform, false);
        BulletGateAnim anim = part.AddComponent<BulletGateAnim>();
        // Gives the added part a frame to start up before its event is called.
        room.Step();
        Appearances log = Shots();
        // Called by hand, as an animation event would call it.
        anim.AnimationStop();
        float asked = Time.time;
        log.Watch(room, 2.5f);
        Assert.NotEmpty(log.Times);
        // The gun's own first shot is due only after four seconds and the watch ends well before
        // that, so this projectile comes from the event.
        Assert.InRange(log.Times[0] - asked, 1.98f, 2.05f);
    }

    /// <summary>A launcher pointing up, just below the guy, who falls into it.</summary>
    private static DeviceRoom UnderALauncher(out Shooter launcher)
    {
        Shooter made = null!;
        var room = new DeviceRoom(r =>
        {
            var go = new GameObject("launcher");
            go.transform.position = new Vector3(0f, -2f, 0f);
            SphereCollider volume = go.AddComponent<SphereCollider>();
            // Centred at y -2, the volume reaches up to y -0.5, so the guy has only to fall a
            // little to be caught.
            volume.radius = 1.5f;
            volume.isTrigger = true;
            made = go.AddComponent<Shooter>();
            made.particle = HazardRoom.Template("launch puff", r.Templates);
        }, holdGuy: false);
        launcher = made;
        return room;
    }

    [Fact]
    public void ALauncherHoldsTheGuyTwoSecondsThenShootsHimAlongItsUpAxisAndIgnoresWhatComesMeanwhile()
    {
        Rigidbody crate = null!;
        using DeviceRoom room = UnderALauncher(out Shooter launcher);
        Assert.True(room.StepUntil(() => launcher.Held is not null, 60), "the launcher never caught the guy");
        float caught = Time.time;
        Assert.Same(room.Room.Body, launcher.Held);

        // Dropped in beside the guy while he is held; Held must neither switch to the crate now
        // nor pick it up after the launch.
        GameObject box = GuyRoom.Wall("crate", new Vector3(0.8f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Tags.moving_physic_obj);
        crate = box.AddComponent<Rigidbody>();
        crate.constraints = (RigidbodyConstraints)56;
        room.StepSeconds(1.5f);
        Assert.True((room.Room.GuyPosition - launcher.transform.position).Length() < 1.5f, "the guy was not held at the launcher");

        Assert.True(room.StepUntil(() => launcher.Held is null, 60));
        Assert.InRange(Time.time - caught, 1.98f, 2.06f);
        // The lower limit leaves room for speed lost between the launch and this check.
        Assert.InRange(room.Room.Body.velocity.Y, 18f, 20.01f);
        Assert.NotNull(HazardRoom.FindNamed("launch puff(Clone)"));
        // Five more steps show that the launcher catches neither the departing guy nor the crate.
        room.Step(5);
        Assert.Null(launcher.Held);
    }

    [Fact]
    public void ALauncherLetsGoOfABodyThatWasDestroyed()
    {
        using DeviceRoom room = UnderALauncher(out Shooter launcher);
        Assert.True(room.StepUntil(() => launcher.Held is not null, 60));
        Object.Destroy(room.Room.Guy.gameObject);
        room.Step(3);
        // A plain reference test, which a destroyed but still stored body would not pass, so the
        // launcher must really clear the field.
        Assert.Null(launcher.Held);
    }
}
