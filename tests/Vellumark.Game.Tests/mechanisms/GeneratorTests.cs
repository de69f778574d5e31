/*
 * Throws beams at switches and checks when they turn on and off, what becomes of the beam and what
 * happens to the targets. BesideASwitch builds a room with one switch and a door as its target,
 * Throw lands a beam on the switch, and SecondsUntil steps the room and measures from that
 * landing. Tests that need other targets or two switches build their own DeviceRoom. Stepping the
 * room drives everything, so the order of throws and steps in a test is its timeline.
 */
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Game.Tests.Mechanisms;

public class GeneratorTests
{
    private static readonly Vector3 SwitchAt = new(4f, 0f, 0f);
    private static readonly Vector3 Aim = new(4f, 0f, 0f);

    /// <summary>
    /// The scene callback cannot write to out parameters, so it fills two locals that are copied
    /// out afterwards. The door starts in the state opposite to isOFF: hidden for a target shown
    /// while the switch is on, visible for one hidden by it.
    /// </summary>
    private static DeviceRoom BesideASwitch<T>(out T device, out GameObject door, bool switcher = false, bool isOFF = true)
        where T : Generator, new()
    {
        T made = null!;
        GameObject target = null!;
        var room = new DeviceRoom(_ =>
        {
            target = new GameObject("door");
            target.SetActive(!isOFF);
            made = DeviceRoom.Switch<T>(SwitchAt, DeviceRoom.Shown(target, isOFF));
            made.switcher = switcher;
        });
        room.Step();
        device = made;
        door = target;
        return room;
    }

    /// <summary>Throws a beam at the switch and returns it, with the game time it landed.</summary>
    private static (CatchPoint beam, float landed) Throw(DeviceRoom room)
    {
        // The count is taken before the tap, so a beam left by an earlier throw is not mistaken
        // for the new one.
        int before = room.Room.Beams.Count;
        room.Host.TapAtWorld(Aim);
        Assert.True(room.StepUntil(() => room.Room.Beams.Count > before, 10), "the throw found no switch");
        // The landing time is that of the step in which the beam was first seen, so it is exact
        // only to a frame; the ranges in the tests allow for that.
        return (room.Room.Beams[^1], Time.time);
    }

    /// <summary>
    /// Measures from the given moment and not from the call, so several waits in one test can share
    /// a start point. The cap of 600 steps makes a condition that stays false fail the test instead
    /// of hanging it.
    /// </summary>
    private static float SecondsUntil(DeviceRoom room, System.Func<bool> condition, float since)
    {
        Assert.True(room.StepUntil(condition, 600));
        return Time.time - since;
    }

    [Fact]
    public void ThreeBeamsOnAToggleGiveOnOffOnEachTakenAwayAfterTheDelay()
    {
        using DeviceRoom room = BesideASwitch(out Generator device, out GameObject door, switcher: true);
        var states = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            (CatchPoint beam, float landed) = Throw(room);
            // Read right after the landing, while the delay is still running, so this is the state
            // before the flip.
            bool before = device.IsOn;
            // A destroyed beam converts to false, so this waits for the switch to take the beam
            // away.
            Assert.InRange(SecondsUntil(room, () => !beam, landed), 0.14f, 0.19f);
            Assert.NotEqual(before, device.IsOn);
            Assert.Equal(device.IsOn, door.activeSelf);
            Assert.Equal(device.IsOn, DeviceRoom.ShowsOn(device));
            states.Add(device.IsOn);
            // Longer than the switch delay, so the next throw is not mixed up with this one.
            room.StepSeconds(0.2f);
        }
        Assert.Equal(new[] { true, false, true }, states);
    }

    [Fact]
    public void ASecondBeamWithinTheDelayDoesNotFlipItBackAndIsTheOneTakenAway()
    {
        using DeviceRoom room = BesideASwitch(out Generator device, out _, switcher: true);
        (CatchPoint first, float landed) = Throw(room);
        room.Step(2);
        (CatchPoint second, _) = Throw(room);
        // Guards the setup: had the second beam landed later than the delay, the checks below
        // would be about two separate flips.
        Assert.True(Time.time - landed < 0.15f);
        room.StepSeconds(0.5f);
        // One flip leaves the switch on; a flip for each beam would have ended with it off.
        Assert.True(device.IsOn);
        Assert.True(first);
        Assert.False(second);
    }

    [Fact]
    public void APlainSwitchStaysOnAndLeavesLaterBeamsAlone()
    {
        using DeviceRoom room = BesideASwitch(out Generator device, out GameObject door);
        (CatchPoint first, _) = Throw(room);
        // Twice the delay of about 0.15 s, so the first beam is already used up when the second is
        // thrown.
        room.StepSeconds(0.3f);
        Assert.False(first);
        (CatchPoint second, _) = Throw(room);
        room.StepSeconds(0.5f);
        Assert.True(second);
        Assert.True(device.IsOn);
        Assert.True(door.activeSelf);
    }

    /// <summary>
    /// Needs a toggle for its second half: the first beam turns the switch on and hides the door,
    /// the second turns it off and brings the door back.
    /// </summary>
    [Fact]
    public void ATargetRunningWhileTheSwitchIsOffIsHiddenWhenItComesOn()
    {
        using DeviceRoom room = BesideASwitch(out Generator _, out GameObject door, switcher: true, isOFF: false);
        Assert.True(door.activeSelf);
        Throw(room);
        room.StepSeconds(0.3f);
        Assert.False(door.activeSelf);
        Throw(room);
        room.StepSeconds(0.3f);
        Assert.True(door.activeSelf);
    }

    [Fact]
    public void AHoldSwitchIsOnWhileTheBeamHoldsIgnoresMoreBeamsAndGoesOffSoonAfterTheCut()
    {
        using DeviceRoom room = BesideASwitch(out GeneratorCatch device, out GameObject door);
        (CatchPoint held, float landed) = Throw(room);
        Assert.InRange(SecondsUntil(room, () => device.IsOn, landed), 0.14f, 0.19f);
        (CatchPoint extra, _) = Throw(room);
        // Many times the delay, so a switch that consumed either beam would have done it by now.
        room.StepSeconds(1f);
        Assert.True(held);
        Assert.True(extra);
        Assert.True(door.activeSelf);

        // Space drops the oldest beam: the one holding the switch.
        room.Host.PressKey(KeyCode.Space);
        Assert.True(room.StepUntil(() => !held, 5));
        float cut = Time.time;
        // Going off is allowed more time than coming on: up to 0.28 s after the cut against 0.19 s
        // after the landing.
        Assert.InRange(SecondsUntil(room, () => !device.IsOn, cut), 0.14f, 0.28f);
        Assert.False(door.activeSelf);
        Assert.True(extra, "the switch took away a beam it did not hold");
    }

    /// <summary>
    /// Counted from the first landing, the switch comes on at about 0.15 s, the second beam lands
    /// near 2 s, the run ends near 5.15 s and the next one starts near 5.65 s.
    /// </summary>
    [Fact]
    public void ATimedSwitchRunsFiveSecondsAndABeamDuringTheRunStartsTheNextHalfASecondAfter()
    {
        using DeviceRoom room = BesideASwitch(out GeneratorTime device, out GameObject door);
        (CatchPoint first, float landed) = Throw(room);
        Assert.InRange(SecondsUntil(room, () => device.IsOn, landed), 0.14f, 0.19f);
        Assert.False(first);

        room.StepSeconds(1.8f);
        (CatchPoint during, _) = Throw(room);
        room.StepSeconds(0.5f);
        Assert.True(during, "a beam during the run is kept for the next one");

        Assert.InRange(SecondsUntil(room, () => !device.IsOn, landed), 5.1f, 5.2f);
        Assert.False(door.activeSelf);
        Assert.InRange(SecondsUntil(room, () => device.IsOn, landed), 5.6f, 5.7f);
        Assert.True(door.activeSelf);
        // The waiting beam is spent when it starts its run, just as the first one was.
        Assert.False(during);
    }

    [Fact]
    public void TargetsThatAreGoneOrLackTheirPartAreSkippedAndTheOthersStillRun()
    {
        GameObject door = null!, gone = null!, bare = null!;
        Generator device = null!;
        using var room = new DeviceRoom(_ =>
        {
            door = new GameObject("door");
            door.SetActive(false);
            gone = new GameObject("gone");
            bare = new GameObject("bare");
            // The door comes last in the list, so it opens only if the switch gets past each
            // unusable target: a destroyed object, an object with no part of the wanted kind, and
            // a null.
            device = DeviceRoom.Switch<Generator>(SwitchAt,
                new Generator.ActiveObject(gone, Generator.ActionType.gameObject),
                new Generator.ActiveObject(bare, Generator.ActionType.animation),
                new Generator.ActiveObject(bare, Generator.ActionType.audio),
                new Generator.ActiveObject(bare, Generator.ActionType.script),
                new Generator.ActiveObject(null, Generator.ActionType.gameObject),
                DeviceRoom.Shown(door));
        });
        room.Step();
        // Destroyed after the switch was set up with it, so the switch holds a reference that has
        // died since. The step lets the destruction take effect before the throw.
        Object.Destroy(gone);
        room.Step();
        Throw(room);
        room.StepSeconds(0.3f);
        Assert.True(device.IsOn);
        Assert.True(door.activeSelf);
    }

    // An animation or a sound target plays while its switch is on (isOFF true) or while it is off.
    [Theory]
    [InlineData(Generator.ActionType.animation, true)]
    [InlineData(Generator.ActionType.animation, false)]
    [InlineData(Generator.ActionType.audio, true)]
    [InlineData(Generator.ActionType.audio, false)]
    public void AnimationAndSoundTargetsPlayWhileTheirSwitchSaysSo(Generator.ActionType action, bool isOFF)
    {
        GameObject machine = null!;
        using var room = new DeviceRoom(_ =>
        {
            machine = new GameObject("machine");
            Animation animation = machine.AddComponent<Animation>();
            // Keeps the clip from starting by itself, so isPlaying shows what the switch did.
            animation.playAutomatically = false;
            animation.clip = new AnimationClip("run", 10f, WrapMode.Loop);
            // 44100 mono samples at 44100 Hz last one second, longer than the 0.3 s that passes
            // before each check.
            machine.AddComponent<AudioSource>().clip = AudioClip.Create("hum", new short[44100], 1, 44100);
            Generator made = DeviceRoom.Switch<Generator>(SwitchAt, new Generator.ActiveObject(machine, action) { isOFF = isOFF });
            made.switcher = true;
        });
        room.Step();
        bool Playing() => action == Generator.ActionType.animation
            ? machine.GetComponent<Animation>()!.isPlaying
            : machine.GetComponent<AudioSource>()!.isPlaying;
        Throw(room);
        room.StepSeconds(0.3f);
        // The switch is on after the first beam and off after the second, so a target with isOFF
        // true plays now and one with isOFF false plays only at the second check.
        Assert.Equal(isOFF, Playing());
        Throw(room);
        room.StepSeconds(0.3f);
        Assert.Equal(!isOFF, Playing());
    }

    [Fact]
    public void ASwitchDrivenAsAScriptIsSwitchedOffAndDropsItsBeamWhenItsDriverComesOn()
    {
        Generator driven = null!, driver = null!;
        using var room = new DeviceRoom(_ =>
        {
            driven = DeviceRoom.Switch<GeneratorCatch>(new Vector3(-4f, 0f, 0f));
            // With isOFF false the driven switch is enabled while its driver is off, and disabled
            // once the driver comes on.
            driver = DeviceRoom.Switch<Generator>(SwitchAt, new Generator.ActiveObject(driven.gameObject, Generator.ActionType.script) { isOFF = false });
        });
        room.Step();
        room.Host.TapAtWorld(new Vector3(-4f, 0f, 0f));
        room.StepSeconds(0.4f);
        // Picked up now, before the driver gets a beam of its own.
        CatchPoint onDriven = room.Room.OnlyBeam;
        Assert.True(driven.IsOn);

        Throw(room);
        room.StepSeconds(0.4f);
        Assert.True(driver.IsOn);
        Assert.False(driven.enabled);
        Assert.False(onDriven);
        Assert.False(DeviceRoom.ShowsOn(driven));
        // Switched off, it ignores beams.
        room.Host.TapAtWorld(new Vector3(-4f, 0f, 0f));
        room.StepSeconds(0.4f);
        // The one beam left is the last throw, lying unused on the disabled switch: the driver
        // consumed its own and the driven switch dropped the one it held.
        Assert.Single(room.Room.Beams);
    }
}
