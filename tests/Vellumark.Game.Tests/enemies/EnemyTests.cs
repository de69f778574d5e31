/*
 * Checks how ordinary and friendly enemies respond to beams, and what an ordinary enemy's touch
 * does to the guy. Room hangs him at the origin and lets a test place its target; ThrowAt then
 * lands a beam and returns the time from which delays are measured. A target's end is seen when
 * its reference tests as false, and its blast by counting the clones of a named template.
 */
using System.Collections.Generic;
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Enemies;

public class EnemyTests
{
    private static readonly Vector3 EnemySpot = new(5f, 0f, 0f);

    /// <summary>The guy hangs at the origin from the ceiling; a target stands at <see cref="EnemySpot"/>.</summary>
    private static HazardRoom Room(System.Action<HazardRoom> place)
        => new((h, _) => place(h), configure: c =>
        {
            c.startBeamLeft = Vector3.up;
            c.maxLinesCount = 20;
        });

    /// <summary>
    /// A one-unit block with the given tag. As a trigger it reports contact without stopping the
    /// guy, so any push he gets comes from the enemy's code and not from a collision.
    /// </summary>
    private static GameObject Target(string name, string tag, Vector3 at, bool trigger)
    {
        GameObject go = GuyRoom.Wall(name, at, new Vector3(1f, 1f, 1f), tag);
        go.GetComponent<BoxCollider>()!.isTrigger = trigger;
        return go;
    }

    /// <summary>Throws a beam at a point and returns the game time of the frame it landed in.</summary>
    public static float ThrowAt(HazardRoom h, Vector3 at)
    {
        // The beam he hangs from is counted already, so the wait is for a rise and not for a first
        // beam.
        int before = h.Room.Beams.Count;
        h.Room.Host.TapAtWorld(at);
        Assert.True(h.Room.Host.StepUntil(() => h.Room.Beams.Count > before, 10), "the beam found nothing");
        return Time.time;
    }

    private static int CountNamed(string name)
    {
        int n = 0;
        // The name must match exactly, so "boom(Clone)" counts the blasts made and leaves out the
        // template "boom".
        foreach (Transform t in Object.FindObjectsOfType<Transform>()) if (t.gameObject.name == name) n++;
        return n;
    }

    [Theory]
    [InlineData(3, 3)]  // the third beam blows it up
    [InlineData(0, 4)]  // a count of 0 is never used up
    public void EachBeamIsTakenBackAfterAFifthOfASecondAndTheLastOneBlowsTheEnemyUp(int hitCount, int beams)
    {
        Enemy enemy = null!;
        using HazardRoom h = Room(hr =>
        {
            enemy = Target("enemy", Tags.enemy, EnemySpot, trigger: true).AddComponent<Enemy>();
            enemy.hitCount = hitCount;
            enemy.explode = HazardRoom.Template("boom", hr.Templates);
            var fx = new GameObject("fx");
            fx.transform.SetParent(enemy.transform, false);
            fx.SetActive(false);
        });
        h.StepSeconds(0.5f);
        GameObject fx = enemy.transform.Find("fx")!.gameObject;
        for (int i = 1; i <= beams; i++)
        {
            float hit = ThrowAt(h, EnemySpot);
            Assert.True(fx.activeSelf);
            // With a count of 3 this is true for the third beam; with 0 it is never true, and all
            // four beams must leave the enemy standing.
            bool last = hitCount > 0 && i == hitCount;
            // Back to one beam means the thrown one is gone. For the last beam the enemy must be
            // gone as well, so that the time below covers both.
            Assert.True(h.Room.Host.StepUntil(() => h.Room.Beams.Count == 1 && (!last || !enemy), 30), $"beam {i} stayed");
            Assert.InRange(Time.time - hit, 0.19f, 0.24f);
            Assert.Equal(last, !enemy);
            Assert.Equal(last ? 1 : 0, CountNamed("boom(Clone)"));
            h.StepSeconds(0.2f);
        }
        // The count goes on falling below zero: 0 after four beams is -4. An enemy that was blown
        // up is not read.
        if (hitCount <= 0) Assert.Equal(hitCount - beams, enemy.hitCount);
        Assert.Equal(GuyHits.MAX_ENERGY, h.Hits.energy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void EachTouchCostsOnePointAndPushesTheGuyAwayAtTenWhateverNumberOfHisCollidersArrive(int extraColliders)
    {
        Enemy enemy = null!;
        using HazardRoom h = Room(hr =>
        {
            for (int i = 0; i < extraColliders; i++)
            {
                var pad = new GameObject("pad " + i);
                pad.transform.SetParent(Object.FindObjectOfType<Guy>()!.transform, false);
                // The pads sit at heights -0.2 and 0.2 on the guy's right side, where the enemy's
                // box overlaps them together with his body.
                pad.transform.localPosition = new Vector3(0.3f, -0.2f + 0.4f * i, 0f);
                pad.AddComponent<SphereCollider>().radius = 0.2f;
            }
            enemy = Target("enemy", Tags.enemy, new Vector3(30f, 0f, 0f), trigger: true).AddComponent<Enemy>();
            enemy.GetComponent<BoxCollider>()!.size = new Vector3(2f, 3f, 1f);
            enemy.sparks = HazardRoom.Template("enemy sparks", hr.Templates);
        });
        h.StepSeconds(1f);
        var energies = new List<int>();
        for (int touch = 0; touch < 2; touch++)
        {
            // The enemy comes to the guy's right side, touching his body and the pads together.
            Vector3 guy = h.Room.GuyPosition;
            // He starts from rest, so the velocity read after the touch is the enemy's push alone.
            h.Body.velocity = Vector3.Zero;
            enemy.transform.position = guy + new Vector3(1.2f, 0f, 0f);
            int before = h.Hits.energy;
            Assert.True(h.Room.Host.StepUntil(() => h.Hits.energy != before, 5), "no touch");
            energies.Add(h.Hits.energy);
            Assert.Equal(-10f, h.Body.velocity.X, 0);
            Assert.Equal(0f, h.Body.velocity.Y, 0);
            Vector3 sparks = HazardRoom.FindNamed("enemy sparks(Clone)")!.transform.position;
            // The enemy is placed 1.2 to his right, and the sparks are expected halfway, at 0.6.
            Assert.Equal(guy.X + 0.6f, sparks.X, 1);
            // Contact goes on for three more steps and must not cost a second point.
            h.Step(3);
            Assert.Equal(energies[^1], h.Hits.energy);
            // Taking the enemy away ends the contact, and two seconds pass before the next touch,
            // so that it counts as a new one.
            enemy.transform.position = new Vector3(30f, 0f, 0f);
            h.StepSeconds(2f);
        }
        Assert.Equal(new[] { 3, 2 }, energies);
    }

    private static HazardRoom FriendlyRoom(out System.Func<EnemyFriendly> friend)
    {
        // A lambda cannot capture an out parameter, so the target is kept in a local and handed
        // out through a function that callers can ask again after it has been destroyed.
        EnemyFriendly placed = null!;
        HazardRoom h = Room(hr =>
        {
            placed = Target("friend", Tags.enemy_friendly, EnemySpot, trigger: false).AddComponent<EnemyFriendly>();
            placed.explode = HazardRoom.Template("pop", hr.Templates);
        });
        h.StepSeconds(0.5f);
        friend = () => placed;
        return h;
    }

    [Fact]
    public void OneBeamBurstsAFriendlyTargetAfterAMomentAndATouchDoesNothing()
    {
        using HazardRoom h = FriendlyRoom(out System.Func<EnemyFriendly> friend);
        float hit = ThrowAt(h, EnemySpot);
        Assert.True(h.Room.Host.StepUntil(() => !friend(), 20));
        // The burst comes about 0.15 seconds after the beam lands, give or take a few frames.
        Assert.InRange(Time.time - hit, 0.14f, 0.19f);
        Assert.Single(h.Room.Beams);
        Assert.Equal(1, CountNamed("pop(Clone)"));
        Assert.Equal(GuyHits.MAX_ENERGY, h.Hits.energy);
    }

    [Fact]
    public void AFriendlyTargetHitTwiceInOneStepBurstsOnce()
    {
        using HazardRoom h = FriendlyRoom(out System.Func<EnemyFriendly> friend);
        ThrowAt(h, EnemySpot);
        // A held beam whose line of sight meets the target hits it again at once.
        friend().gameObject.SendMessage("HitMe", h.Room.Beams[^1]);
        // Well past the 0.15-second delay, so a second burst started by the repeated hit would
        // have shown up by now.
        h.StepSeconds(0.5f);
        Assert.False(friend());
        Assert.Equal(1, CountNamed("pop(Clone)"));
        Assert.Single(h.Room.Beams);
    }
}
