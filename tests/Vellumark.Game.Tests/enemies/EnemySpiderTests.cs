/*
 * Runs the spider enemy through its states in a headless host and checks how it walks, turns,
 * attacks, hurts the guy and dies. Tests of the spider alone go through Scene, which builds a
 * SpiderRig while a scene loads; those that need a guy with energy and beams place the rig inside
 * a HazardRoom. The tests steer by moving objects, changing a range or sending messages to the
 * spider, then read the rig's state, clip and positions. Expected times rest on shared figures: a
 * half-second wait, a one-second turn and a walk of 5 units a second.
 */
using System.Collections.Generic;
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Enemies;

public class EnemySpiderTests
{
    private static readonly Vector3[] FivePoints =
    {
        new(-4f, 0f, 0f), new(-2f, 0f, 0f), new(0f, 0f, 0f), new(2f, 0f, 0f), new(4f, 0f, 0f),
    };

    /// <summary>
    /// The build function runs inside LoadScene, so the objects belong to the loaded scene and the
    /// rig exists only once that call returns. The caller owns the host and must dispose of it.
    /// </summary>
    private static HeadlessHost Scene(System.Func<SpiderRig> build, out SpiderRig rig, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost { FrameTime = frameTime };
        SpiderRig? built = null;
        host.DefineScene("spider", () => built = build());
        host.LoadScene("spider");
        rig = built!;
        return host;
    }

    /// <summary>
    /// Counts whatever is not a plain log message, so warnings fail a test as well as errors.
    /// </summary>
    private static int Errors(HeadlessHost host)
        => System.Linq.Enumerable.Count(host.Log.Entries, e => e.Type != LogType.Log);

    /// <summary>The numbers of the path points the spider stands on, in order, over some seconds.</summary>
    private static List<int> Visits(HeadlessHost host, SpiderRig rig, float seconds)
    {
        var visits = new List<int>();
        // The seconds become whole frames: 1.8 seconds at 1/60 is 108 steps.
        for (int f = 0; f < seconds / host.FrameTime; f++)
        {
            host.Step();
            int p = rig.PointUnderSpider();
            // Frames between points give 0 and are skipped, and a point is added only when it
            // differs from the last one, so standing on point 3 for many frames yields a single 3.
            if (p != 0 && (visits.Count == 0 || visits[^1] != p)) visits.Add(p);
        }
        return visits;
    }

    [Theory]
    [InlineData(0.3f, new[] { 3, 2, 1 })]   // point 3 lies to its left: on toward 2 and 1
    [InlineData(-0.3f, new[] { 3, 4, 5 })]  // point 3 lies to its right: on toward 4 and 5
    public void TheSpiderWalksFirstToItsNearestPointThenOnTheWayItWasGoing(float x, int[] first)
    {
        using HeadlessHost host = Scene(() => SpiderRig.Build(new Vector3(x, 0.4f, 0f), FivePoints), out SpiderRig rig);
        // From x 0.3 and y 0.4 it is 0.5 units to point 3 and 4 more to point 1: 0.9 seconds of
        // walking after the half-second wait, which fits in 1.8.
        List<int> visits = Visits(host, rig, 1.8f);
        Assert.Equal(first, visits.GetRange(0, 3).ToArray());
        Assert.Equal(0, Errors(host));
    }

    [Fact]
    public void AtEachEndTheSpiderTurnsForASecondAndWalksBackWithItsBodySnappedRound()
    {
        using HeadlessHost host = Scene(() => SpiderRig.Build(FivePoints[0], FivePoints), out SpiderRig rig);
        // Out from point 1 to point 5: 8 units at 5 units/s after the half-second wait.
        Assert.True(host.StepUntil(() => rig.PointUnderSpider() == 5, 200), "never reached the last point");
        Assert.True(host.StepUntil(() => rig.State == EnemySpider.States.turn, 5));
        float turnStart = Time.time;
        Assert.False(rig.Move.enabled);
        Assert.Equal(EnemySpider_Anims.TURN_CLIP, rig.PlayingClip());
        Assert.True(host.StepUntil(() => rig.State == EnemySpider.States.move, 80));
        // One second of turning, with a margin of a few frames because the state is seen only once
        // per step.
        Assert.InRange(Time.time - turnStart, 0.98f, 1.05f);
        Assert.Equal(Quaternion.Euler(0f, -180f, 0f), rig.Root.transform.localRotation);
        Assert.True(rig.Move.IsTurnLeft());

        // The way back takes 1.6 seconds for 8 units; the rest of the 2.6 seconds goes into the
        // turn at point 1, which the next wait sees through to its end.
        List<int> back = Visits(host, rig, 2.6f);
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }, back.GetRange(0, 5).ToArray());
        Assert.True(host.StepUntil(() => rig.State == EnemySpider.States.move && rig.Move.IsTurnRight(), 80));
        Assert.Equal(Quaternion.Identity, rig.Root.transform.localRotation);
        // Half a second covers about 2.5 units, enough to pass point 2 at 2 units but not to reach
        // point 3 at 4.
        Assert.Equal(2, Visits(host, rig, 0.5f)[^1]);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 25f)]
    public void WithAStepOfOneTenthTheSpiderWalksFiveUnitsASecondWhateverTheFrameRate(float frameTime)
    {
        using HeadlessHost host = Scene(() => SpiderRig.Build(new Vector3(-10f, 0f, 0f), new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f)),
            out SpiderRig rig, frameTime);
        Assert.True(host.StepUntil(() => rig.State == EnemySpider.States.move, 60));
        // Lets the walk settle before measuring. In 2.2 seconds the spider covers about 11 of the
        // path's 20 units, so no turn spoils the figure.
        host.StepSeconds(0.2f);
        float x0 = rig.Body.position.X, t0 = Time.time;
        host.StepSeconds(2f);
        // Divides by the game time that really passed, since a whole number of frames need not add
        // up to exactly 2 seconds.
        Assert.Equal(5f, (rig.Body.position.X - x0) / (Time.time - t0), 1);
    }

    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void TheSpiderAttacksAGuyWithinItsReachAndNotBeyond(float distance, bool attacks)
    {
        // One path point: the spider stays where it is, facing right, its reach at x 1.
        using HeadlessHost host = Scene(() =>
        {
            // The reach sits at x 1, so distances of 1.4 and 1.6 put the guy at x 2.4 and 2.6,
            // either side of the limit.
            SpiderRig.Watcher(new Vector3(1f + distance, 0f, 0f));
            return SpiderRig.Build(Vector3.Zero, Vector3.Zero);
        }, out SpiderRig rig);
        host.StepSeconds(0.2f);
        Assert.Equal(attacks, rig.State == EnemySpider.States.attack);
        Assert.Equal(attacks, rig.Leg.enabled);
        Assert.Equal(attacks, rig.Reach.IsAttack());
        if (attacks) Assert.Equal(EnemySpider_Anims.ATTACK_CLIP, rig.PlayingClip());
    }

    [Theory]
    [InlineData("StateMove")]
    [InlineData("StateTurnLeft")]
    [InlineData("StateTurnRight")]
    public void MovesAndTurnsAreIgnoredWhileAttacking(string request)
    {
        using HeadlessHost host = Scene(() =>
        {
            SpiderRig.Watcher(new Vector3(2f, 0f, 0f));
            // The second point at x -6 gives the spider somewhere to go; with a single point it
            // would stay put even if the request were obeyed.
            return SpiderRig.Build(Vector3.Zero, Vector3.Zero, new Vector3(-6f, 0f, 0f));
        }, out SpiderRig rig);
        Assert.True(host.StepUntil(() => rig.State == EnemySpider.States.attack, 30));
        // StateMove is sent without an argument, while the two turn messages carry a bool.
        rig.Spider.gameObject.SendMessage(request, request == "StateMove" ? null : (object)false);
        Assert.Equal(EnemySpider.States.attack, rig.State);
        // Longer than a one-second turn, so a request that was merely postponed or ran unseen
        // would show in the position or rotation.
        host.StepSeconds(1.2f);
        Assert.Equal(EnemySpider.States.attack, rig.State);
        Assert.Equal(Vector3.Zero, rig.Body.position);
        Assert.Equal(Quaternion.Identity, rig.Root.transform.localRotation);
    }

    [Fact]
    public void WhenTheGuyLeavesItsReachTheAttackEndsInAWaitAndTheLegIsDisarmed()
    {
        GameObject guy = null!;
        using HeadlessHost host = Scene(() =>
        {
            guy = SpiderRig.Watcher(new Vector3(2f, 0f, 0f));
            return SpiderRig.Build(Vector3.Zero, Vector3.Zero);
        }, out SpiderRig rig);
        Assert.True(host.StepUntil(() => rig.State == EnemySpider.States.attack, 30));
        // At x 3 the guy is 2 units from the reach, beyond the limit found between 1.4 and 1.6.
        guy.transform.position = new Vector3(3f, 0f, 0f);
        Assert.True(host.StepUntil(() => rig.State == EnemySpider.States.wait, 45));
        Assert.False(rig.Leg.enabled);
        Assert.Equal(EnemySpider_Anims.IDLE_CLIP, rig.PlayingClip());
    }

    [Theory]
    [InlineData(-3f, true)]   // to its left, within range: it turns round
    [InlineData(-1f, false)]  // too close to bother
    [InlineData(-4.5f, false)] // out of sight
    [InlineData(3f, false)]   // to its right: it already faces him
    public void TheEyeTurnsTheSpiderTowardAGuyWithinRangeButNotTooClose(float x, bool turns)
    {
        using HeadlessHost host = Scene(() =>
        {
            SpiderRig.Watcher(new Vector3(x, 0.2f, 0f));
            var r = SpiderRig.Build(Vector3.Zero, Vector3.Zero);
            // Shortens the reach so that no attack can take the place of the turn being tested.
            // The guy is about 2 units or more from it in all four cases, before and after
            // turning.
            r.Reach.range = 0.5f;
            return r;
        }, out SpiderRig rig);
        bool turning = false;
        // Thirty-six frames are 0.6 seconds. A turn lasts longer than a frame, so sampling after
        // each step and keeping the result catches one that starts in this window.
        for (int f = 0; f < 36; f++)
        {
            host.Step();
            turning |= rig.State == EnemySpider.States.turn;
        }
        Assert.Equal(turns, turning);
        // The rotation is final only when the turn state is over and the root behaviour has
        // switched itself off, so both are awaited before it is compared.
        Assert.True(host.StepUntil(() => !rig.Root.enabled && rig.State != EnemySpider.States.turn, 150));
        Assert.Equal(turns, rig.Move.IsTurnLeft());
        Assert.Equal(turns ? Quaternion.Euler(0f, -180f, 0f) : Quaternion.Identity, rig.Root.transform.localRotation);
        Assert.Equal(0, Errors(host));
    }

    [Fact]
    public void TheFirstReversalSendsTheSpiderBackTheWayItCame()
    {
        using HeadlessHost host = Scene(() => SpiderRig.Build(FivePoints[0], FivePoints), out SpiderRig rig);
        // Three units from x -4 take about 0.6 seconds after the wait, so the spider is caught in
        // mid-path, well before the far end would turn it anyway.
        Assert.True(host.StepUntil(() => rig.Body.position.X > -1f, 120), "never set off");
        rig.Spider.gameObject.SendMessage("StateTurnLeft", EnemySpiderMove.ONLY_CHANGE_MOVE);
        Assert.Equal(EnemySpider.States.turn, rig.State);
        // Steps just past the one-second turn, so that x is taken when the spider is free to walk
        // again.
        host.StepSeconds(1.05f);
        float x = rig.Body.position.X;
        host.StepSeconds(0.6f);
        // At 5 units a second 0.6 seconds would cover 3 units; asking for 2 leaves room for point
        // 1, where the path ends.
        Assert.True(rig.Body.position.X < x - 2f, $"walked from {x} to {rig.Body.position.X}");
        Assert.True(rig.Move.IsTurnLeft());
    }

    [Fact]
    public void ATurnAskedForDuringTheWaitIsNotCutShortWhenTheWaitRunsOut()
    {
        using HeadlessHost host = Scene(() => SpiderRig.Build(FivePoints[2], FivePoints), out SpiderRig rig);
        host.StepSeconds(0.1f);
        Assert.Equal(EnemySpider.States.wait, rig.State);
        rig.Spider.gameObject.SendMessage("StateTurnLeft", EnemySpiderMove.ONLY_CHANGE_MOVE);
        // The wait would have run out at 0.5 seconds. At 0.9 the turn begun at 0.1 still has about
        // 0.2 to go, so a leftover wait timer would show here as an early move.
        host.StepSeconds(0.8f);
        Assert.Equal(EnemySpider.States.turn, rig.State);
        Assert.Equal(FivePoints[2], rig.Body.position);
        Assert.True(host.StepUntil(() => rig.State == EnemySpider.States.move, 20));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ASpiderWithFewerThanTwoPathPointsWaitsWhereItStands(int points)
    {
        // The single point lies 2 units to the right of this spot, so the test also shows that the
        // spider does not walk over to a lone point.
        Vector3 at = new(1f, 2f, 0f);
        using HeadlessHost host = Scene(() => SpiderRig.Build(at, points == 0 ? System.Array.Empty<Vector3>() : new[] { new Vector3(3f, 2f, 0f) }),
            out SpiderRig rig);
        host.StepSeconds(3f);
        Assert.Equal(EnemySpider.States.wait, rig.State);
        Assert.Equal(at, rig.Body.position);
        Assert.Equal(EnemySpider_Anims.IDLE_CLIP, rig.PlayingClip());
        Assert.Equal(0, Errors(host));
    }

    [Fact]
    public void TheLegIsLethalOnlyWhileArmed()
    {
        // Both rounds make the same strike in a fresh room and differ only in whether the spider
        // is attacking, so the outcome depends on the arming alone.
        foreach (bool armed in new[] { false, true })
        {
            SpiderRig rig = null!;
            // The guy hangs at the origin; the spider stands to his left, its reach 1.2 from him when armed.
            using var h = new HazardRoom((_, r) =>
            {
                rig = SpiderRig.Build(new Vector3(-3f, 0f, 0f), new Vector3(-3f, 0f, 0f));
                rig.Reach.transform.localPosition = new Vector3(1.8f, 0f, 0f);
                // The reach is 1.2 from the guy. A range of 0.5 falls short of him, so no attack
                // starts and the leg stays disarmed.
                if (!armed) rig.Reach.range = 0.5f;
            }, configure: c => c.startBeamLeft = Vector3.up);
            h.StepSeconds(0.5f);
            Assert.Equal(armed, rig.State == EnemySpider.States.attack);
            // The strike: the leg tip swings into the guy.
            rig.Leg.transform.position = h.Room.GuyPosition;
            h.StepSeconds(0.2f);
            Assert.Equal(!armed, h.GuyAlive);
            if (!armed) Assert.Equal(GuyHits.MAX_ENERGY, h.Hits.energy);
        }
    }

    /// <summary>Throws a beam at a point and returns the game time of the frame it landed in.</summary>
    private static float ThrowAt(HazardRoom h, Vector3 at)
    {
        // The beam the guy hangs from is already in the list, so a landing shows as a rise above
        // this count.
        int before = h.Room.Beams.Count;
        h.Room.Host.TapAtWorld(at);
        Assert.True(h.Room.Host.StepUntil(() => h.Room.Beams.Count > before, 10), "the beam found nothing");
        return Time.time;
    }

    [Fact]
    public void AnArmedLegThatMeetsOneOfTheGuysChildCollidersKillsHimThroughHisBody()
    {
        SpiderRig rig = null!;
        GameObject pad = null!;
        using var h = new HazardRoom((_, r) =>
        {
            pad = new GameObject("pad");
            // The pad has a collider but no body of its own, so it belongs to the guy's body, and
            // the kill has to find him through that.
            pad.transform.SetParent(Object.FindObjectOfType<Guy>()!.transform, false);
            pad.transform.localPosition = new Vector3(-1.2f, 0f, 0f);
            pad.AddComponent<SphereCollider>().radius = 0.3f;
            rig = SpiderRig.Build(new Vector3(-4f, 0f, 0f), new Vector3(-4f, 0f, 0f));
            // Puts the reach at x -1, one unit from the guy, while the spider's own body ends at x
            // -3.4 and cannot touch him.
            rig.Reach.transform.localPosition = new Vector3(3f, 0f, 0f);
        }, configure: c => c.startBeamLeft = Vector3.up);
        h.StepSeconds(0.5f);
        Assert.Equal(EnemySpider.States.attack, rig.State);
        // Only the pad, not his capsule, is within the tip's touch.
        rig.Leg.transform.position = pad.transform.position + new Vector3(-0.3f, 0f, 0f);
        h.StepSeconds(0.2f);
        Assert.False(h.GuyAlive);
        Assert.Equal(0, Errors(h.Room.Host));
    }

    [Fact]
    public void WalkingIntoTheGuyItsBodyCostsHimAPoint()
    {
        SpiderRig rig = null!;
        using var h = new HazardRoom((_, r) =>
        {
            rig = SpiderRig.Build(new Vector3(-4f, 0f, 0f), new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f));
            // With both ranges at zero the spider neither stops to attack nor turns toward the
            // guy, so it walks on into him and contact with its body is what costs the point.
            rig.Reach.range = 0f;
            rig.Eye.range = 0f;
        }, configure: c => c.startBeamLeft = Vector3.up);
        Assert.True(h.Room.Host.StepUntil(() => h.Hits.energy < GuyHits.MAX_ENERGY, 300), "the spider walked through him");
        Assert.Equal(GuyHits.MAX_ENERGY - 1, h.Hits.energy);
        Assert.True(h.GuyAlive);
    }

    [Fact]
    public void AFirstBeamShakesTheSpiderAndTheSecondBlowsUpItsWholePath()
    {
        SpiderRig rig = null!;
        GameObject blast = null!;
        using var h = new HazardRoom((hr, r) =>
        {
            // The path leads away from the guy at the origin and lies beyond the eye's range, so
            // neither eye nor reach interferes with the hits.
            rig = SpiderRig.Build(new Vector3(7f, 0f, 0f), new Vector3(7f, 0f, 0f), new Vector3(9f, 0f, 0f));
            blast = HazardRoom.Template("spider blast", hr.Templates);
            rig.Die.explode = blast;
        }, configure: c => c.startBeamLeft = Vector3.up);
        // The wait ends at 0.5 seconds and the remaining 0.3 cover about 1.5 of the path's 2
        // units, so the spider is still walking when the beam is thrown.
        h.StepSeconds(0.8f);
        Assert.Equal(EnemySpider.States.move, rig.State);

        float hit = ThrowAt(h, rig.Body.position);
        // The beam's line of sight meets the spider again while it lies on it: still one hit.
        rig.Spider.gameObject.SendMessage("HitMe", h.Room.Beams[^1]);
        Assert.Equal(1, rig.Die.hitCount);
        // The shake shares the turn state; the hit clip below tells it from an ordinary turn.
        Assert.Equal(EnemySpider.States.turn, rig.State);
        Assert.Equal(EnemySpider_Anims.HIT_CLIP, rig.PlayingClip());
        Assert.Equal(EnemySpider_Anims.SHAKE_SPEED, rig.Clips[EnemySpider_Anims.HIT_CLIP]!.speed);
        Assert.True(rig.Fx.activeSelf);
        // One beam left means the thrown one was taken back and the one holding the guy remains.
        // That happens after 0.2 seconds, long before the shake ends at one second.
        Assert.True(h.Room.Host.StepUntil(() => h.Room.Beams.Count == 1, 30));
        Assert.InRange(Time.time - hit, 0.19f, 0.24f);
        Assert.Equal(EnemySpider.States.turn, rig.State);
        Assert.True(h.Room.Host.StepUntil(() => rig.State == EnemySpider.States.wait, 60));
        Assert.InRange(Time.time - hit, 0.98f, 1.05f);
        Assert.True(rig.Fx.activeSelf);

        hit = ThrowAt(h, rig.Body.position);
        // A destroyed object tests as false. The holder is the parent of the spider and its
        // points, so its end removes the whole path, about a quarter of a second after the second
        // hit.
        Assert.True(h.Room.Host.StepUntil(() => !rig.Holder, 30));
        Assert.InRange(Time.time - hit, 0.24f, 0.29f);
        Assert.Single(h.Room.Beams);
        Assert.NotNull(HazardRoom.FindNamed("spider blast(Clone)"));
        // The blast is still there after 9.8 seconds and gone 0.3 later, which brackets a life of
        // about ten seconds.
        h.StepSeconds(9.8f);
        Assert.NotNull(HazardRoom.FindNamed("spider blast(Clone)"));
        h.StepSeconds(0.3f);
        Assert.Null(HazardRoom.FindNamed("spider blast(Clone)"));
    }

    [Fact]
    public void ALaserRayHeldOnTheSpiderKillsItOnceWithOneBlast()
    {
        SpiderRig rig = null!;
        using HeadlessHost host = Scene(() =>
        {
            var templates = new GameObject("templates");
            // The inactive parent keeps the template itself inactive, so that only its clones act
            // in the scene.
            templates.SetActive(false);
            rig = SpiderRig.Build(Vector3.Zero, Vector3.Zero, new Vector3(4f, 0f, 0f));
            rig.Die.explode = HazardRoom.Template("spider blast", templates.transform);
            return rig;
        }, out _);
        host.StepSeconds(0.3f);
        int frames = 0;
        // A laser sends its kill every frame it touches the spider, and a beam lands in the middle.
        while (rig.Holder && frames++ < 40)
        {
            rig.Spider.gameObject.SendMessage("takeAllEnery");
            if (frames == 5) rig.Spider.gameObject.SendMessage("HitMe", null);
            host.Step();
        }
        Assert.False(rig.Holder);
        // A quarter of a second is 15 frames at 1/60; the two more allow for rounding at its start
        // and end.
        Assert.InRange(frames, 15, 17);
        // One more step gives a second blast the chance to appear before the count.
        host.Step();
        int blasts = 0;
        foreach (Transform t in Object.FindObjectsOfType<Transform>()) if (t.gameObject.name == "spider blast(Clone)") blasts++;
        Assert.Equal(1, blasts);
    }
}
