/*
 * Drops or holds the guy in a room with an exit, a bonus star, energy pickups or a kill ray, and
 * checks what is saved, shown and given. Fall builds the room and lets each test add its own
 * objects; the test then steps until he is gone, or for a few frames. Results are read from
 * PlayerPrefs, the timer's count of calls and the number of template copies. A level's state is
 * kept under "b_" and its name, a bonus under its zone, "_obj_plus_" and its number less one.
 * Earlier saved states must be set after the room is made and before it is stepped. The zone
 * counter test needs no guy and defines a small scene of its own.
 */
using System;
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Mechanisms;

/// <summary>
/// The pickups and the exit in the guy's room: he falls from the origin through whatever lies
/// below him. The exit is a trigger under him, the bonus star on the way down.
/// </summary>
public class ExitAndPickupTests
{
    private const string NextLevel = "level1_2";
    private static readonly Vector3 ExitAt = new(0f, -4f, 0f);

    /// <summary>
    /// The mode and the next level's name are set before extras runs, so the objects it adds are
    /// made under the right mode and it may overwrite the name. The mode is static and set on every
    /// call, so no value is left over from another test.
    /// </summary>
    private static HazardRoom Fall(Action<HazardRoom, GuyRoom> extras, bool hardMode = false)
        => new((h, r) =>
        {
            Properties.modeHigh = hardMode;
            r.Config.nextLevelName = NextLevel;
            r.Guy.gameObject.tag = Tags.guy;
            extras(h, r);
        });

    /// <summary>
    /// The box is a trigger, 3 wide and 2 high around y -4, so he falls into it at about y -3
    /// instead of landing on it. The bonus number counts from one, while the saved key counts from
    /// zero.
    /// </summary>
    private static GameObject Exit(int bonusNumber)
    {
        GameObject exit = GuyRoom.Wall("exit", ExitAt, new Vector3(3f, 2f, 2f), Tags.finish_level);
        exit.GetComponent<BoxCollider>()!.isTrigger = true;
        exit.AddComponent<Exiter>();
        ObjPlusFinisher finisher = exit.AddComponent<ObjPlusFinisher>();
        finisher.zoneName = "Z";
        finisher.number = bonusNumber;
        return exit;
    }

    /// <summary>
    /// The burst is a template under the room's holder; a copy of it in the scene shows that the
    /// star was taken.
    /// </summary>
    private static ObjPlus Bonus(HazardRoom h, Vector3 at, float radius = 0.5f)
    {
        GameObject bonus = new("bonus") { tag = Tags.obj_plus };
        bonus.transform.position = at;
        SphereCollider trigger = bonus.AddComponent<SphereCollider>();
        trigger.radius = radius;
        trigger.isTrigger = true;
        ObjPlus plus = bonus.AddComponent<ObjPlus>();
        plus.toShow = HazardRoom.Template("bonus burst", h.Templates);
        return plus;
    }

    /// <summary>
    /// The guy being gone is the sign that the exit worked; 120 frames are two seconds of game
    /// time.
    /// </summary>
    private static void FallIntoTheExit(HazardRoom h)
        => Assert.True(h.Room.Host.StepUntil(() => !h.GuyAlive, 120), "the guy never reached the exit");

    /// <summary>
    /// Only exact "(Clone)" names count, so the template itself is left out.
    /// </summary>
    private static int Copies(string name) => Object.FindObjectsOfType<Transform>().Length == 0 ? 0
        : Array.FindAll(Object.FindObjectsOfType<Transform>(), t => t.gameObject.name == name + "(Clone)").Length;

    /// <summary>
    /// A null leaves the key unwritten. The next level ends at the larger of its old state and 1,
    /// this one at the larger of its old state and 2: 0 and 1 become 1 and 2, while 2 and 3 stay as
    /// they are.
    /// </summary>
    public static TheoryData<int?, int?, int, int> Unlocks => new()
    {
        // next level's state, this level's state before the finish; both after it
        { null, null, 1, 2 },
        { 0, 1, 1, 2 },
        { 1, 2, 1, 2 },
        { 2, 2, 2, 2 },
        { 2, 3, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void TheExitUnlocksTheNextLevelAndFinishesThisOneNeverLoweringAState(int? nextBefore, int? thisBefore, int nextAfter, int thisAfter)
    {
        using HazardRoom h = Fall((_, _) => Exit(1));
        if (nextBefore is int n) PlayerPrefs.SetInt("b_" + NextLevel, n);
        if (thisBefore is int t) PlayerPrefs.SetInt("b_room", t);
        FallIntoTheExit(h);
        // The default of -1 tells a key that was never written from a saved 0.
        Assert.Equal((nextAfter, thisAfter), (PlayerPrefs.GetInt("b_" + NextLevel, -1), PlayerPrefs.GetInt("b_room", -1)));
        // The exit and the guy both tell the timer; the timer treats the second like the first.
        Assert.Equal(2, h.Timer.Count("StopCount"));
    }

    [Fact]
    public void AnExitWithoutANextLevelWritesNothing()
    {
        using HazardRoom h = Fall((_, r) =>
        {
            Exit(1);
            // Runs after Fall has set the name, so the empty one wins.
            r.Config.nextLevelName = "";
        });
        FallIntoTheExit(h);
        Assert.False(PlayerPrefs.HasKey("b_room"));
        Assert.False(PlayerPrefs.HasKey("Z_obj_plus_0"));
        // One report fewer than with a next level, where the timer is told twice.
        Assert.Equal(1, h.Timer.Count("StopCount"));
    }

    [Fact]
    public void ATakenBonusIsRecordedUnderItsZoneAndNumberAndIsNotOfferedAgain()
    {
        using HazardRoom h = Fall((hr, _) =>
        {
            Exit(3);
            Bonus(hr, new Vector3(0f, -1.5f, 0f));
        });
        FallIntoTheExit(h);
        Assert.Equal(1, Copies("bonus burst"));
        // Number 3 is saved under index 2.
        Assert.Equal(1, PlayerPrefs.GetInt("Z_obj_plus_2", 0));

        // The saved record outlives the reload, so the star must be gone after the first frame.
        h.Room.Host.LoadScene("room");
        h.Step();
        Assert.Null(GameObject.FindWithTag(Tags.obj_plus));
    }

    /// <summary>
    /// A star still in the level counts as missed; with no star left it counts as taken. Number 1
    /// gives index 0, while 0 and -2 would give -1 and -3, which must not be written. A null key
    /// means that none of the three may be set.
    /// </summary>
    public static TheoryData<int, bool, string?> BonusRecords => new()
    {
        // the level's number, whether it has a bonus star that the guy misses; the key written
        { 1, true, null },
        { 1, false, "Z_obj_plus_0" },
        { 0, false, null },
        { -2, false, null },
    };

    [Theory]
    [MemberData(nameof(BonusRecords))]
    public void OnlyAGoneBonusOfALevelNumberedFromOneIsRecorded(int number, bool missedBonus, string? key)
    {
        using HazardRoom h = Fall((hr, _) =>
        {
            Exit(number);
            // Six units to the side, out of the way of his fall.
            if (missedBonus) Bonus(hr, new Vector3(6f, 0f, 0f));
        });
        FallIntoTheExit(h);
        // These are the indexes the numbers 1, 0 and -2 lead to, so a record written for a number
        // below one would be noticed.
        foreach (string k in new[] { "Z_obj_plus_0", "Z_obj_plus_-1", "Z_obj_plus_-3" })
            Assert.Equal(k == key ? 1 : 0, PlayerPrefs.GetInt(k, 0));
    }

    [Fact]
    public void TheJumpJoystickReachesNeitherAPickupNorTheExit()
    {
        // Within the joystick's 0.8 but clear of the capsule's 0.45, on either side of him while he hangs still.
        using HazardRoom h = Fall((hr, r) =>
        {
            // Without gravity he stays at the origin, and the distances below hold for all 30
            // frames.
            r.Body.useGravity = false;
            // The star's near edge is 1 - 0.3 = 0.7 away and the exit's near face 2.1 - 1.5 = 0.6:
            // both inside 0.8 and outside 0.45.
            Bonus(hr, new Vector3(-1f, 0f, 0f), radius: 0.3f);
            Exit(1).transform.position = new Vector3(2.1f, 0f, 0f);
        });
        h.Step(30);
        Assert.NotNull(GameObject.FindWithTag(Tags.obj_plus));
        Assert.True(h.GuyAlive);
        Assert.False(PlayerPrefs.HasKey("b_room"));

        // His body arriving takes him out, once.
        h.Body.position = new Vector3(2.1f, 0f, 0f);
        // Within a step of his arrival: the exit and he may hear of it in either order.
        h.Step(3);
        Assert.False(h.GuyAlive);
        // The same states as after a fall into the exit, although both reports may come in either
        // order.
        Assert.Equal((1, 2), (PlayerPrefs.GetInt("b_" + NextLevel), PlayerPrefs.GetInt("b_room")));
        Assert.Equal(2, h.Timer.Count("StopCount"));
    }

    [Fact]
    public void AKillRayTheJumpJoystickReachesLeavesHimWholeUntilHisBodyIsIn()
    {
        GameObject ray = null!;
        using HazardRoom h = Fall((_, r) =>
        {
            r.Body.useGravity = false;
            // The ray covers x -3.6 to -0.6, so its near face is again between the capsule and the
            // joystick's edge. Moving him to -1.5 below puts his body inside.
            ray = GuyRoom.Wall("kill ray", new Vector3(-2.1f, 0f, 0f), new Vector3(3f, 2f, 2f), Tags.ray_kill);
            ray.GetComponent<BoxCollider>()!.isTrigger = true;
        });
        h.Step(30);
        // Full energy after half a second shows that the joystick's touch costs him nothing.
        Assert.Equal(GuyHits.MAX_ENERGY, h.Hits.energy);
        h.Body.position = new Vector3(-1.5f, 0f, 0f);
        h.Step(3);
        Assert.False(h.GuyAlive);
    }

    private static EnergyUp EnergyPickup(HazardRoom h, Vector3 at)
    {
        var go = new GameObject("energy pickup");
        go.transform.position = at;
        SphereCollider trigger = go.AddComponent<SphereCollider>();
        trigger.radius = 0.5f;
        trigger.isTrigger = true;
        EnergyUp up = go.AddComponent<EnergyUp>();
        up.showThing = HazardRoom.Template("energy burst", h.Templates);
        return up;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnergyPickupsAreThereOnlyInHardMode(bool hardMode)
    {
        // Declared outside so that the builder can fill it in and the test read it afterwards; the
        // pickup lies 6 units off, where his fall does not take it.
        EnergyUp up = null!;
        using HazardRoom h = Fall((hr, _) => up = EnergyPickup(hr, new Vector3(6f, 0f, 0f)), hardMode);
        h.Step();
        // In normal mode the pickup is switched off, not destroyed, so the reference can still be
        // read.
        Assert.Equal(hardMode, up.gameObject.activeSelf);
    }

    [Fact]
    public void AHardModePickupDriftsToTheGuyOnlyFromWithinItsReach()
    {
        EnergyUp near = null!, far = null!;
        using HazardRoom h = Fall((hr, r) =>
        {
            r.Body.useGravity = false;
            // At 2.9 the pickup is drawn in, at 3 it is not, which pins the reach down to between
            // the two.
            near = EnergyPickup(hr, new Vector3(2.9f, 0f, 0f));
            far = EnergyPickup(hr, new Vector3(-3f, 0f, 0f));
        }, hardMode: true);
        h.Step();
        // Read after the first frame, so that exactly one frame of drift, a sixtieth of the speed,
        // is measured.
        Vector3 nearFrom = near.transform.position;
        h.Step();
        Assert.Equal(nearFrom.X - EnergyUp.SPEED_MOVE / 60f, near.transform.position.X, 3);
        Assert.Equal(-3f, far.transform.position.X);
    }

    /// <summary>
    /// From 2 a single gift makes 3, where two would make 4. From 4 it stays at 4, yet the pickup
    /// is still used up and its burst shown.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(4, 4)]
    public void APickupMetBySeveralOfTheGuysCollidersGivesEnergyOnce(int energyBefore, int energyAfter)
    {
        using HazardRoom h = Fall((hr, r) =>
        {
            // A second solid collider on his body: both arrive in the same step.
            var belly = new GameObject("belly");
            belly.transform.SetParent(r.Guy.transform, false);
            belly.AddComponent<SphereCollider>().radius = 0.4f;
            EnergyPickup(hr, new Vector3(0f, -1.5f, 0f));
        }, hardMode: true);
        h.Hits.energy = energyBefore;
        Assert.True(h.Room.Host.StepUntil(() => !Object.FindObjectOfType<EnergyUp>(), 60), "the pickup was never taken");
        // One more frame gives a second gift the chance to show before the energy is read.
        h.Step();
        Assert.Equal(energyAfter, h.Hits.energy);
        Assert.Equal(1, Copies("energy burst"));
    }

    /// <summary>
    /// {0} is the number taken and {1} the number of levels. An index without a value or an
    /// unclosed brace cannot be formatted, and the text then stays as written.
    /// </summary>
    [Theory]
    [InlineData("{0}/{1}", "2/4")]
    [InlineData("{0} of {1} stars", "2 of 4 stars")]
    [InlineData("stars {2}", "stars {2}")]
    [InlineData("{oops", "{oops")]
    public void AZoneCounterShowsItsBonusesTakenOfItsLevelsOrItsTextAsWritten(string format, string shown)
    {
        using var host = new HeadlessHost();
        // Only indexes 0 and 3 count: with four levels the range is 0 to 3, so 4 lies outside it,
        // and the last key belongs to another zone. That makes 2 of 4.
        PlayerPrefs.SetInt("zone2_obj_plus_0", 1);
        PlayerPrefs.SetInt("zone2_obj_plus_3", 1);
        PlayerPrefs.SetInt("zone2_obj_plus_4", 1);
        PlayerPrefs.SetInt("zone1_obj_plus_1", 1);
        TextMesh text = null!;
        host.DefineScene("map", () =>
        {
            // The counter takes its zone's name from the object two levels above it, so the holder
            // in between is part of the test.
            var zone = new GameObject("zone2");
            var holder = new GameObject("counter holder");
            holder.transform.SetParent(zone.transform, false);
            var counter = new GameObject("counter");
            counter.transform.SetParent(holder.transform, false);
            text = counter.AddComponent<TextMesh>();
            // The text is in place before the counter is added, since it serves as the format.
            text.text = format;
            counter.AddComponent<ObjPlusCounterInfo>().counts = 4;
        });
        host.LoadScene("map");
        host.Step();
        Assert.Equal(shown, text.text);
        Assert.Equal("zone2", text.GetComponent<ObjPlusCounterInfo>()!.zoneName);
    }
}
