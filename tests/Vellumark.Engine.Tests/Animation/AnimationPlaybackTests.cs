/*
 * Plays clips on Animation components in a headless host and checks time, wrapping, events,
 * copying and allocation. A default step is a sixtieth of a second and the Slide clip moves x by
 * 10 units a second, so expected positions follow from the frame count: 30 frames give 5. Player
 * builds an object with an event receiver and a player, and the tests then call Play, step the
 * host and read the position back. The allocation tests call the AnimationSystem directly, so that
 * the rest of a host frame is not measured.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Animation;

public class AnimationPlaybackTests
{
    /// <summary>
    /// Receives clip events. Its private methods have no callers in the code because the clips name
    /// them as strings, so renaming one breaks the events that use it.
    /// </summary>
    private sealed class EventLog : MonoBehaviour
    {
        public List<string> calls = new();
        private void Ping() => calls.Add($"Ping@{Time.frameCount}");
        private void Mark(string what) => calls.Add(what);
        private void Count(int n) => calls.Add($"Count {n}");
        /// <summary>
        /// Stops the player from inside one of its own events, while the player is still working
        /// through that frame.
        /// </summary>
        private void Stopper() => GetComponent<Engine.Animations.Animation>()!.Stop();
    }

    /// <summary>
    /// A receiver that just adds to a number. EventLog builds strings and grows a list, which would
    /// spoil a test that counts allocated bytes.
    /// </summary>
    private sealed class Counter : MonoBehaviour
    {
        public int ticks;
        private void Tick() => ticks++;
    }

    /// <summary>A clip moving x from 0 to 10 over one second.</summary>
    private static AnimationClip Slide(string name, WrapMode wrap = WrapMode.Once) => new AnimationClip(name, 1f, wrap)
        .SetCurve("", "Transform", "localPosition.x", new Keyframe(0f, 0f), new Keyframe(1f, 10f));

    /// <summary>
    /// Sets no default clip, so nothing moves until a test calls Play. Outside a scene's build
    /// function the object is already awake when the clips are added, which the binding tests below
    /// depend on.
    /// </summary>
    private static (GameObject go, Engine.Animations.Animation anim, EventLog log) Player(params AnimationClip[] clips)
    {
        var go = new GameObject("player");
        var log = go.AddComponent<EventLog>();
        var anim = go.AddComponent<Engine.Animations.Animation>();
        foreach (AnimationClip c in clips) anim.AddClip(c);
        return (go, anim, log);
    }

    private static float X(GameObject go) => go.transform.localPosition.X;

    [Fact]
    public void APlayedClipAdvancesByFrameTimeAndStopsAtItsEnd()
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = Player(Slide("open"));
        Assert.True(anim.Play("open"));
        Assert.True(anim.IsPlaying("open"));

        // 30 frames are 0.5 s, so x is 5. After 29 more the time is 59/60 s and the clip still
        // plays. Two more carry it past the end, one to spare so that rounding at exactly 60
        // frames does not matter.
        host.Step(30);
        Assert.Equal(5f, X(go), 3);
        host.Step(29);
        Assert.True(anim.isPlaying);
        host.Step(2);
        Assert.False(anim.isPlaying);
        Assert.Equal(10f, X(go)); // the last pose stays after the end
    }

    [Fact]
    public void PlayersOfOneClipEachFollowTheKeysTheyWereBoundWith()
    {
        using var host = new HeadlessHost();
        AnimationClip clip = Slide("open");
        var (first, firstAnim, _) = Player(clip);
        var (same, sameAnim, _) = Player(clip);
        // The end key changes between the second and third player. Players bound earlier keep the
        // old end of 10 and stand at 5 halfway, while the one bound afterwards uses 20 and stands
        // at 10. Binding thus takes the key values as they are at that moment.
        clip.curves[0].keys[1].value = 20f;
        var (changed, changedAnim, _) = Player(clip);
        firstAnim.Play("open");
        sameAnim.Play("open");
        changedAnim.Play("open");
        host.Step(30);
        Assert.Equal(5f, X(first), 3);
        Assert.Equal(5f, X(same), 3);
        Assert.Equal(10f, X(changed), 3);
    }

    [Fact]
    public void NormalizedTimeReadsAndSetsThePlaceAsAShareOfTheClip()
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = Player(new AnimationClip("long", 2f, WrapMode.Once)
            .SetCurve("", "Transform", "localPosition.x", new Keyframe(0f, 0f), new Keyframe(2f, 10f)));
        anim.Play("long");
        // 60 frames are 1 s of a 2 s clip, a share of 0.5.
        host.Step(60);
        Assert.Equal(0.5f, anim["long"]!.normalizedTime, 3);

        // A share of 0.1 is 0.2 s, where x is 1. The next frame adds 1/60 s at 5 units a second,
        // which is 10/120.
        anim["long"]!.normalizedTime = 0.1f;
        host.Step(1);
        Assert.Equal(1f + 10f / 120f, X(go), 2);
    }

    [Fact]
    public void DefaultClipPlaysOnSwitchOnWhenSetToPlayAutomatically()
    {
        using var host = new HeadlessHost();
        // Clip and flag are set after AddComponent and still count, because objects made in a
        // scene's build function are switched on after it has finished.
        host.DefineScene("s", () =>
        {
            var auto = new GameObject("auto").AddComponent<Engine.Animations.Animation>();
            auto.clip = Slide("idle", WrapMode.Loop);
            var manual = new GameObject("manual").AddComponent<Engine.Animations.Animation>();
            manual.clip = Slide("idle", WrapMode.Loop);
            manual.playAutomatically = false;
        });
        host.LoadScene("s");
        var auto = GameObject.Find("auto")!;
        var manual = GameObject.Find("manual")!;
        Assert.True(auto.GetComponent<Engine.Animations.Animation>()!.IsPlaying("idle"));
        Assert.False(manual.GetComponent<Engine.Animations.Animation>()!.isPlaying);

        // 15 frames are 0.25 s, so the automatic player is at 2.5 while the manual one has not
        // moved.
        host.Step(15);
        Assert.Equal(2.5f, X(auto), 3);
        Assert.Equal(0f, X(manual));

        // Play without a name takes the default clip. It starts from zero now, so it reaches 2.5
        // however long the other player has been running.
        Assert.True(manual.GetComponent<Engine.Animations.Animation>()!.Play());
        host.Step(15);
        Assert.Equal(2.5f, X(manual), 3);

        // Switched off it stops; switched on again it starts over.
        auto.SetActive(false);
        auto.SetActive(true);
        // 6 frames from a fresh start give 1. Going on from the old place at 0.5 s would give 6.
        host.Step(6);
        Assert.Equal(1f, X(auto), 3);
    }

    [Fact]
    public void ADefaultClipGivenByNamePlaysTheClipOfThatName()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("panel");
        // Switched off while it is set up, so that the automatic start finds the clips and the
        // default already in place.
        go.SetActive(false);
        var anim = go.AddComponent<Engine.Animations.Animation>();
        anim.clips = new[] { Slide("ain"), Slide("aout") };
        // This clip has a name and no curves. Reaching x = 5 below therefore proves that the clip
        // of the same name in the list was played, and the count of 2 that the nameless-curve
        // holder was not added as a third.
        anim.clip = new AnimationClip { name = "aout" };
        go.SetActive(true);

        Assert.True(anim.IsPlaying("aout"));
        Assert.Equal(2, anim.GetClipCount());
        host.Step(30);
        Assert.Equal(5f, X(go), 3);
    }

    [Fact]
    public void StartingAClipStopsTheOtherAndReplayingKeepsItsPlace()
    {
        using var host = new HeadlessHost();
        // One clip drives x and the other y, so it can be seen which of them is moving.
        var (go, anim, _) = Player(Slide("walk", WrapMode.Loop), new AnimationClip("hit", 1f)
            .SetCurve("", "Transform", "localPosition.y", new Keyframe(0f, 0f), new Keyframe(1f, 10f)));
        anim.Play("walk");
        host.Step(12);
        // Playing a clip that already plays leaves its time alone: 12 + 12 frames give x = 4,
        // where a restart would give 2.
        anim.Play("walk");
        host.Step(12);
        Assert.Equal(4f, X(go), 3);
        // Rewind sends the time back to zero without stopping, so 6 frames later x is 1. The 18
        // after that bring it to 4 again, ready for the switch.
        anim.Rewind();
        host.Step(6);
        Assert.Equal(1f, X(go), 3);
        host.Step(18);

        anim.Play("hit");
        Assert.False(anim.IsPlaying("walk"));
        Assert.True(anim.IsPlaying("hit"));
        // Now y moves to 1 while x stays at 4: a stopped clip no longer writes, and it does not
        // put its old value back.
        host.Step(6);
        Assert.Equal(4f, X(go), 3);
        Assert.Equal(1f, go.transform.localPosition.Y, 3);

        // Stop resets the clip's time to zero but leaves the object in its last pose, so y is
        // still 1 after more frames.
        anim.Stop();
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, anim["hit"]!.time);
        host.Step(6);
        Assert.Equal(1f, go.transform.localPosition.Y, 3);

        // An unknown name is no exception: Play returns false and logs a warning naming the object
        // and the clip.
        Assert.False(anim.Play("fly"));
        Assert.Contains(host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("'player' has no clip named 'fly'"));
    }

    /// <summary>
    /// The place is speed × frames / 60 seconds: 2 × 15/60 and 0.5 × 60/60 both give 0.5 s and x =
    /// 5, and speed 0 holds the clip at its start.
    /// </summary>
    [Theory]
    [InlineData(2f, 15, 5f)]
    [InlineData(0.5f, 60, 5f)]
    [InlineData(0f, 60, 0f)]
    public void SpeedScalesTheClip(float speed, int frames, float expected)
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = Player(Slide("open", WrapMode.ClampForever));
        anim.Play("open");
        // Speed is set on this player's state for the clip, not on the clip itself.
        anim["open"]!.speed = speed;
        host.Step(frames);
        Assert.Equal(expected, X(go), 3);
    }

    [Fact]
    public void ClipSpeedIsTheStateStartingSpeed()
    {
        using var host = new HeadlessHost();
        AnimationClip fast = Slide("open");
        // Set before Player adds the clip, so the state starts out with it: 15 frames at double
        // speed are 0.5 s.
        fast.speed = 2f;
        var (go, anim, _) = Player(fast);
        anim.Play("open");
        host.Step(15);
        Assert.Equal(5f, X(go), 3);
    }

    /// <summary>
    /// 75 frames are 1.25 s. Loop wraps that to 0.25 s, so x is 2.5; PingPong is on its way back at
    /// 0.75 s, so x is 7.5. At 135 frames, 2.25 s, PingPong runs forward again at 0.25 s.
    /// ClampForever and Once both end at 10, but ClampForever still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 75, 2.5f, true)]
    [InlineData(WrapMode.PingPong, 75, 7.5f, true)]
    [InlineData(WrapMode.PingPong, 135, 2.5f, true)]
    [InlineData(WrapMode.ClampForever, 120, 10f, true)]
    [InlineData(WrapMode.Once, 120, 10f, false)]
    public void WrapModesMapTheTimeOntoTheClip(WrapMode wrap, int frames, float expected, bool playing)
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = Player(Slide("move", wrap));
        anim.Play("move");
        host.Step(frames);
        Assert.Equal(expected, X(go), 3);
        Assert.Equal(playing, anim.isPlaying);
    }

    [Fact]
    public void AnEventCallsItsMethodOncePerPassWithItsArgument()
    {
        using var host = new HeadlessHost();
        AnimationClip once = Slide("once").AddEvent(0.5f, "Ping");
        once.AddEvent(new AnimationEvent { time = 1f, functionName = "Count", parameter = AnimationEventParameter.Int, intParameter = 7 });
        // Its time of 2 s lies past the end of the one-second clip.
        once.AddEvent(new AnimationEvent { time = 2f, functionName = "Mark", parameter = AnimationEventParameter.String, stringParameter = "late" });
        var (_, anim, log) = Player(once);

        anim.Play("once");
        // Twice the clip's length, so an event called again after the end would show up as an
        // extra entry.
        host.Step(120);

        // The event authored past the end fires at the end.
        Assert.Equal(new[] { "Ping@30", "Count 7", "late" }, log.calls);
    }

    /// <summary>
    /// The frame counts stop between events, at 3.25 s, 4.5 s and 3 s, so rounding cannot move a
    /// call in or out. In the last case the time rests on the event at the end for two more
    /// seconds, and that must not call it again.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0f, 195, 4)]    // at 0, 1, 2, 3
    [InlineData(WrapMode.Loop, 1f, 195, 3)]    // at 1, 2, 3
    [InlineData(WrapMode.Loop, 0.5f, 195, 3)]  // at 0.5, 1.5, 2.5
    [InlineData(WrapMode.PingPong, 0f, 270, 3)] // at 0, 2, 4: the turns at 1 and 3 leave it alone
    [InlineData(WrapMode.PingPong, 1f, 270, 2)] // at the turns 1 and 3 only
    [InlineData(WrapMode.ClampForever, 1f, 180, 1)]
    public void RepeatingClipsCallEventsOncePerPass(WrapMode wrap, float at, int frames, int expected)
    {
        using var host = new HeadlessHost();
        var (_, anim, log) = Player(Slide("cycle", wrap).AddEvent(at, "Ping"));
        anim.Play("cycle");
        host.Step(frames);
        Assert.Equal(expected, log.calls.Count);
    }

    [Fact]
    public void AFrameLongerThanSeveralPassesCallsTheEventForEachPass()
    {
        using var host = new HeadlessHost();
        var (_, anim, log) = Player(new AnimationClip("tick", 0.1f, WrapMode.Loop).AddEvent(0.04f, "Ping"));
        anim.Play("tick");
        // One frame of 0.25 s covers two and a half passes of the 0.1 s clip. The event falls due
        // at 0.04, 0.14 and 0.24 s, so it must be called three times.
        host.FrameTime = 0.25f;
        host.Step();
        Assert.Equal(3, log.calls.Count);
    }

    [Fact]
    public void AnEventThatStopsTheClipEndsThePass()
    {
        using var host = new HeadlessHost();
        // Ping is due after the stop, so an empty log means that no later event was called.
        var (go, anim, log) = Player(Slide("open").AddEvent(0.5f, "Stopper").AddEvent(0.6f, "Ping"));
        anim.Play("open");
        host.Step(60);
        Assert.Empty(log.calls);
        Assert.False(anim.isPlaying);
        // The pose of the frame in which the event fired has been written and stays: frame 30
        // gives 5, the frame before would give about 4.8.
        Assert.Equal(5f, X(go), 3);
    }

    [Fact]
    public void TimeScaleZeroFreezesPlayersAndTheirEvents()
    {
        using var host = new HeadlessHost();
        var (go, anim, log) = Player(Slide("open").AddEvent(0.5f, "Ping"));
        anim.Play("open");
        host.Step(15);
        // With game time stopped the 60 frames add nothing: x stays at the 2.5 of the first 15,
        // short of the event at 0.5 s, and the clip still counts as playing.
        Time.timeScale = 0f;
        host.Step(60);
        Assert.Equal(2.5f, X(go), 3);
        Assert.Empty(log.calls);
        Assert.True(anim.isPlaying);

        Time.timeScale = 1f;
        // 15 + 15 running frames reach 0.5 s, so the clip goes on from where it was held and the
        // event is called once.
        host.Step(15);
        Assert.Equal(5f, X(go), 3);
        Assert.Single(log.calls);
    }

    [Fact]
    public void InstantiateCopiesThePlayerAndItsClips()
    {
        using var host = new HeadlessHost();
        var template = new GameObject("gun");
        var barrel = new GameObject("barrel");
        barrel.transform.SetParent(template.transform, false);
        // Switched off so that the template itself does not play. Its barrel must stay at 0 for
        // the last check to mean anything.
        template.SetActive(false);
        var anim = template.AddComponent<Engine.Animations.Animation>();
        anim.clip = new AnimationClip("fire", 1f).SetCurve("barrel", "Transform", "localPosition.z", new Keyframe(0f, 0f), new Keyframe(1f, -1f));
        anim.clips = new[] { anim.clip };

        GameObject copy = Engine.Core.Object.Instantiate(template);
        copy.SetActive(true);
        var copied = copy.GetComponent<Engine.Animations.Animation>()!;
        // The copy has a clip object of its own with the same name, curves and keys.
        Assert.NotSame(anim.clip, copied.clip);
        Assert.Equal("fire", copied.clip!.name);
        Assert.Equal(-1f, copied.clip.curves[0].keys[1].value);
        Assert.True(copied.IsPlaying("fire"));

        // The curve's path "barrel" is looked up below the copy. Halfway its own barrel is at
        // -0.5, and the template's has not moved.
        host.Step(30);
        Assert.Equal(-0.5f, copy.transform.Find("barrel")!.localPosition.Z, 3);
        Assert.Equal(0f, barrel.transform.localPosition.Z);
    }

    [Fact]
    public void APlayingClipAllocatesNothingPerFrame()
    {
        using var host = new HeadlessHost();
        // Mixes the kinds of target a curve can have, namely position, angles, a component's
        // switch and an object's active flag, with smooth and linear keys and an event, so that
        // allocation in one of those paths shows.
        var (go, anim, _) = Player(new AnimationClip("busy", 1f, WrapMode.Loop)
            .SetCurve("", "Transform", "localPosition.x", new Keyframe(0f, 0f, KeyInterpolation.Smooth), new Keyframe(0.5f, 3f, KeyInterpolation.Smooth), new Keyframe(1f, 0f))
            .SetCurve("", "Transform", "localEulerAngles.z", new Keyframe(0f, 0f), new Keyframe(1f, 360f))
            .SetCurve("", "EventLog", "enabled", new Keyframe(0f, 1f), new Keyframe(1f, 1f))
            .SetCurve("", "GameObject", "active", new Keyframe(0f, 1f), new Keyframe(1f, 1f))
            .AddEvent(0.5f, "Tick"));
        var counter = go.AddComponent<Counter>();
        anim.Play("busy");
        var system = host.Host.GetSubsystem<AnimationSystem>()!;
        for (int i = 0; i < 120; i++) system.Animate(0.01f); // one whole pass first: the event's receiver is looked up once

        // The counter belongs to this thread, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) system.Animate(0.01f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Warm-up and measured loop add up to 1.2 + 2 = 3.2 s, with the event due at 0.5, 1.5 and
        // 2.5 s. Two of the three calls fall in the measured part, so event calls are covered by
        // the zero as well.
        Assert.Equal(3, counter.ticks);
    }

    [Fact]
    public void AClipOfALoadedSceneIsBoundAsItWakesSoItsFirstPlayAllocatesNothing()
    {
        using var host = new HeadlessHost();
        Engine.Animations.Animation? anim = null;
        GameObject? go = null;
        host.DefineScene("panel", () =>
        {
            (go, anim, _) = Player(Slide("show"));
            // Keeps the clip from playing by itself, so that the Play inside the measured span is
            // its first.
            anim.playAutomatically = false;
        });
        host.LoadScene("panel");
        host.Step();
        var system = host.Host.GetSubsystem<AnimationSystem>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Play is inside the measured span on purpose: if the clip were bound on first play and
        // not as the scene woke, the allocation would be counted here.
        Assert.True(anim!.Play("show"));
        system.Animate(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5f, X(go!), 3);
    }

    [Fact]
    public void AClipAddedToAnAwakePlayerIsBoundAtOnceSoItsFirstPlayAllocatesNothing()
    {
        using var host = new HeadlessHost();
        // No scene here: the object is awake when AddClip is called, so binding has to happen
        // inside that call.
        var (go, anim, _) = Player(Slide("close"));
        var system = host.Host.GetSubsystem<AnimationSystem>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(anim.Play("close"));
        system.Animate(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5f, X(go), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClipOnAnObjectThatWaitsInactiveIsBoundWithItsSceneOrCopy(bool copied)
    {
        using var host = new HeadlessHost();
        GameObject? go = null;
        host.DefineScene("level", () =>
        {
            (go, var anim, _) = Player(Slide("show"));
            anim.playAutomatically = false;
            // The object is off when the scene loads, so binding cannot wait for it to be switched
            // on.
            go.SetActive(false);
        });
        host.LoadScene("level");
        // The copy is made before the measurement and is off as well, so its clip must be bound as
        // part of Instantiate.
        if (copied) go = Engine.Core.Object.Instantiate(go!);
        var system = host.Host.GetSubsystem<AnimationSystem>()!;
        Engine.Animations.Animation anim = go!.GetComponent<Engine.Animations.Animation>()!;

        // Switched on and played in the frame it appears, as an effect is.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Switching on is measured too, which means that binding may not be put off until then.
        go.SetActive(true);
        Assert.True(anim.Play("show"));
        system.Animate(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5f, X(go), 3);
    }
}
