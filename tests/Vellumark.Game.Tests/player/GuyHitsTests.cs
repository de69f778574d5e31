using System.Collections.Generic;
using Xunit;

namespace Vellumark.Game.Tests.Player;

public class GuyHitsTests
{
    private static readonly Vector3 BelowGuy = new(0f, -2.5f, 0f);

    private static int CountNamed(string name)
    {
        int n = 0;
        foreach (Transform t in Object.FindObjectsOfType<Transform>()) if (t.gameObject.name == name) n++;
        return n;
    }

    [Fact]
    public void FourContactsWithAYellowWallKillAFreshGuyEachKickingHimStraightOff()
    {
        using var h = new HazardRoom((_, r) => GuyRoom.Wall("yellow floor", BelowGuy, new Vector3(20f, 1f, 2f), Tags.yello_wall));
        Assert.Equal(GuyHits.MAX_ENERGY, h.Hits.energy);
        var seen = new List<int>();
        for (int contact = 1; contact <= 3; contact++)
        {
            int before = h.Hits.energy;
            Assert.True(h.Room.Host.StepUntil(() => h.Hits.energy != before, 300), $"contact {contact} never came");
            seen.Add(h.Hits.energy);
            Assert.True(h.Body.velocity.Y > 8f, $"kicked up at only {h.Body.velocity.Y}");
            Assert.Equal(0f, h.Body.velocity.X, 2);
            Assert.Equal(1, CountNamed("sparks(Clone)"));
            Assert.True(h.GuyAlive);
        }
        Assert.Equal(new[] { 3, 2, 1 }, seen);
        Assert.True(h.Room.Host.StepUntil(() => !h.GuyAlive, 300), "the fourth contact did not kill him");
        Assert.NotNull(Object.FindObjectOfType<GuyParts>());
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void AYellowWallBesideTheGuyKicksHimStraightAwayFromIt(float side)
    {
        using var h = new HazardRoom((_, r) =>
            GuyRoom.Wall("yellow side wall", new Vector3(side * 1.5f, 0f, 0f), new Vector3(1f, 20f, 2f), Tags.yello_wall));
        h.Body.velocity = new Vector3(side * 4f, 0f, 0f);
        Assert.True(h.Room.Host.StepUntil(() => h.Hits.energy == 3, 60), "the guy never met the wall");
        Assert.True(-side * h.Body.velocity.X > 8f, $"kicked off at only {h.Body.velocity.X}");
    }

    [Fact]
    public void AnOrdinaryWallNeitherHurtsNorKicks()
    {
        using var h = new HazardRoom((_, r) => GuyRoom.Wall("floor", BelowGuy, new Vector3(20f, 1f, 2f)));
        h.StepSeconds(2f);
        Assert.Equal(4, h.Hits.energy);
        Assert.InRange(h.Body.velocity.Y, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(-1f, 0f, 1f, 0f)]   // touched on the left: pushed right
    [InlineData(1f, 0.2f, -1f, 0f)] // touched on the right: pushed left
    [InlineData(0f, 1f, 0f, -1f)]   // touched from above: pushed down
    [InlineData(0f, -1f, 0f, 1f)]   // touched from below: pushed up
    [InlineData(-1f, 1f, 0f, 1f)]   // exactly between left and up: a tie pushes up
    public void AHitPushesTheGuyStraightAwayFromTheSideItTouched(float rx, float ry, float dx, float dy)
    {
        Vector3 d = GuyHits.FindForceDirection(new Vector3(rx, ry, 0f).normalized);
        Assert.Equal(new Vector3(dx, dy, 0f), d);
    }

    [Fact]
    public void ASawInReachCostsTwoOncePerHalfSecondEachTimeWithARebound()
    {
        // The saw's face is 0.6 from the guy's centre: within 1.5 capsule radii, yet not touching him.
        using var h = new HazardRoom((_, r) => GuyRoom.Wall("saw", new Vector3(0.9f, 0f, 0f), new Vector3(0.6f, 0.6f, 1f), Tags.saw));
        Vector3 spot = h.Room.GuyPosition;
        var hits = new List<(float time, int energy, float vx)>();
        int last = h.Hits.energy;
        for (int frame = 0; frame < 90 && h.GuyAlive; frame++)
        {
            h.Body.position = spot;
            h.Body.velocity = Vector3.Zero;
            h.Step();
            if (h.Hits.energy == last) continue;
            last = h.Hits.energy;
            hits.Add((Time.time, last, h.Body.velocity.X));
        }
        Assert.Equal(2, hits.Count);
        Assert.Equal(2, hits[0].energy);
        Assert.Equal(0, hits[1].energy);
        Assert.InRange(hits[1].time - hits[0].time, 0.48f, 0.54f);
        // Each count throws him back off the saw, the lethal one too.
        Assert.Equal(-10f, hits[0].vx, 1);
        Assert.Equal(-10f, hits[1].vx, 1);
        h.Step();
        Assert.False(h.GuyAlive);
    }

    [Fact]
    public void ASawIsFoundAmongAnyNumberOfCollidersInReach()
    {
        // A hundred small triggers crowd his reach all round; the physics lists the saw, placed first, last of all.
        using var h = new HazardRoom((_, r) =>
        {
            GuyRoom.Wall("saw", new Vector3(0.9f, 0f, 0f), new Vector3(0.6f, 0.6f, 1f), Tags.saw);
            for (int i = 0; i < 100; i++)
            {
                float angle = i * 0.7f, distance = 0.1f + 0.5f * (i % 10) / 10f;
                var at = new Vector3(distance * System.MathF.Cos(angle), distance * System.MathF.Sin(angle), 0f);
                GameObject clutter = GuyRoom.Wall("clutter " + i, at, new Vector3(0.05f, 0.05f, 0.05f));
                clutter.GetComponent<BoxCollider>()!.isTrigger = true;
            }
        });
        h.Body.useGravity = false;
        h.Body.velocity = Vector3.Zero;
        h.Step(2);
        Assert.Equal(2, h.Hits.energy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AKillTriggerKillsWhateverTheEnergyAndThePiecesFlyUp(int taken)
    {
        using var h = new HazardRoom((_, r) =>
        {
            GameObject kill = GuyRoom.Wall("kill zone", BelowGuy, new Vector3(20f, 1f, 2f), Tags.ray_kill);
            kill.GetComponent<BoxCollider>()!.isTrigger = true;
        });
        h.Room.Guy.gameObject.SendMessage("TakeEnery", taken);
        Assert.Equal(4 - taken, h.Hits.energy);
        Assert.True(h.Room.Host.StepUntil(() => Object.FindObjectOfType<GuyParts>() is not null, 120), "he fell through alive");
        Assert.True(h.Hits.energy <= 0);
        GuyParts parts = Object.FindObjectOfType<GuyParts>()!;
        Assert.Equal(parts.transform.position - new Vector3(0f, 0.5f, 0f), parts.positionOfExplodeParts);
        h.Step();
        Assert.False(h.GuyAlive);
    }

    /// <summary>
    /// A kill ray (or the exit) closing in on the guy from the side: it takes him when its face reaches his
    /// capsule (radius 0.45), not when it reaches the wider "jump joy" sphere the pointer presses (0.8).
    /// </summary>
    [Theory]
    [InlineData("ray_kill")]
    [InlineData("finish_level")]
    public void AKillRayOrTheExitTakesTheGuyWhenHisCapsuleTouchesItNotHisJumpJoystick(string tag)
    {
        GameObject ray = null!;
        using var h = new HazardRoom((_, r) =>
        {
            ray = GuyRoom.Wall("closing in", new Vector3(2.5f, 0f, 0f), new Vector3(1f, 4f, 2f), tag);
            ray.GetComponent<BoxCollider>()!.isTrigger = true;
        });
        h.Body.useGravity = false;
        h.Body.velocity = Vector3.Zero;
        GameObject guy = h.Room.Guy.gameObject;
        float faceDistance = float.NaN;
        for (int frame = 0; frame < 600 && h.GuyAlive; frame++)
        {
            ray.transform.position += new Vector3(-0.005f, 0f, 0f);
            faceDistance = ray.transform.position.X - 0.5f - guy.transform.position.X;
            h.Step();
        }
        Assert.False(h.GuyAlive, $"the ray passed him by: {faceDistance}");
        // A step moves the ray 0.6 cm at most; the capsule lies within 0.45 of his centre.
        Assert.InRange(faceDistance, 0.44f, 0.46f);
    }

    [Theory]
    [InlineData(2, 3, 4)]
    [InlineData(3, 1, 2)]
    [InlineData(0, 5, 4)]
    public void EnergyFromAPickupIsCappedAtFour(int taken, int added, int expected)
    {
        using var h = new HazardRoom();
        GameObject guy = h.Room.Guy.gameObject;
        guy.SendMessage("TakeEnery", taken);
        guy.SendMessage("addEnergy", added);
        Assert.Equal(expected, h.Hits.energy);
    }

    [Fact]
    public void ABulletAndTwoSparkHitsKillAFreshGuyWhoBlowsUpOnlyOnce()
    {
        using var h = new HazardRoom();
        h.Hits.HitForce(new Vector3(1f, 0f, 0f), 2);
        Assert.Equal(2, h.Hits.energy);
        Assert.Equal(10f, h.Body.velocity.X, 1);
        GameObject guy = h.Room.Guy.gameObject;
        guy.SendMessage("SparkHit");
        Assert.True(h.GuyAlive);
        guy.SendMessage("SparkHit");
        Assert.Equal(0, h.Hits.energy);
        // A hit in the same frame as the death, while the guy's object still lingers, is a second
        // kill that must not blow him up twice.
        guy.SendMessage("takeAllEnery");
        h.Step();
        Assert.False(h.GuyAlive);
        Assert.Single(Object.FindObjectsOfType<GuyParts>());
        Assert.Equal(1, h.Pause.Count("LockPause"));
        // The shake starts a quarter second after the blast.
        Assert.True(h.Shake.IsInvoking(nameof(CameraShake.StartShake)));
        Assert.False(h.Shake.enabled);
        h.Room.StepSeconds(CameraShake.OFFSET_TIME_SHAKE);
        Assert.True(h.Shake.enabled);
    }
}
