/*
 * Checks the swinging, spinning and self-switching effects by stepping a headless host at 0.02 s a
 * frame, so that 50 steps make one second. Swing and Rotator each define a small scene, let the
 * test set the component's fields through a callback while the scene is built, load it and hand
 * back the component. The tests then read poses, active flags or computed fields after known
 * times.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Game.Tests.Fx;

public class MotionTests
{
    /// <summary>A swing with markers named as given at x = 0, 4, 8, … and a kinematic platform child.</summary>
    private static T Swing<T>(HeadlessHost host, Action<T> set, params string[] markers) where T : fxMove, new()
    {
        // Filled in by the scene's builder, which has run by the time LoadScene returns; the null
        // is only a start value.
        T move = null!;
        host.DefineScene("swing", () =>
        {
            var root = new GameObject("swing");
            root.transform.position = new Vector3(1f, 2f, 0f);
            for (int i = 0; i < markers.Length; i++)
            {
                var m = new GameObject(markers[i]);
                m.transform.SetParent(root.transform, false);
                m.transform.localPosition = new Vector3(4f * i, 0f, 0f);
            }
            // The markers and the platform are in place before the component is added, so a search
            // of the children made when it wakes can find them.
            FxRoom.KinematicPlatform(root.transform);
            move = root.AddComponent<T>();
            set(move);
        });
        Assert.True(host.LoadScene("swing"));
        return move;
    }

    /// <summary>
    /// The root stands at x = 1, so taking 1 off gives the distance from the first marker: 0 at A
    /// and 4 at B with two markers.
    /// </summary>
    private static float PlatformX(fxMove m) => m.objBody!.transform.position.X - 1f;

    [Fact]
    public void ALinearSwingTakesTwoSecondsEachWayAtHalfASwingPerSecond()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        // A rate of 0.5 gives 2 s for the 4 units between the markers, or 2 units a second: x is 2
        // after 1 s, 4 after 2 s and 0 again after 4 s.
        fxMove move = Swing<fxMove>(host, m => { m.timeToMove = 0.5f; m.isLinearMove = true; }, "1", "2");
        host.StepSeconds(1f);
        Assert.Equal(2f, PlatformX(move), 2);
        host.StepSeconds(1f);
        Assert.Equal(4f, PlatformX(move), 2);
        host.StepSeconds(2f);
        Assert.Equal(0f, PlatformX(move), 2);
    }

    [Fact]
    public void AStopTimePausesAfterTheFirstStepAndAtEachEnd()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        fxMove move = Swing<fxMove>(host, m => { m.timeToMove = 0.5f; m.isLinearMove = true; m.stopTime = 1f; }, "1", "2");
        var xs = new List<float>();
        for (int i = 0; i < 350; i++)
        {
            host.Step();
            xs.Add(PlatformX(move));
        }
        // One step of motion, then a second (50 steps) still.
        Assert.True(xs[0] > 0f);
        Assert.InRange(StillSteps(xs, 0), 50, 52);
        // Up to B 2 s of motion later, then still again for about a second at the far end.
        int atB = xs.FindIndex(x => x >= 3.999f);
        // One moving step, 50 still ones and 99 more moving ones make 150, so the arrival falls
        // near index 149; the range leaves a few steps of slack.
        Assert.InRange(atB, 148, 153);
        // The count starts one entry later because 3.999 can be passed just before the exact end
        // is reached.
        Assert.InRange(StillSteps(xs, atB + 1), 49, 52);
    }

    /// <summary>
    /// Counts the entries after from that stay within 1e-5 of xs[from] itself, not of their
    /// neighbour, so a slow drift adds up and ends the run. The end of the list ends it too, and 0
    /// means the next step already moved.
    /// </summary>
    private static int StillSteps(List<float> xs, int from)
    {
        int still = 0;
        while (from + still + 1 < xs.Count && Math.Abs(xs[from + still + 1] - xs[from]) < 1e-5f) still++;
        return still;
    }

    [Fact]
    public void AnEasedSwingIsStillAtBothEndsAndFastestHalfway()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        fxMove move = Swing<fxMove>(host, m => m.timeToMove = 0.5f, "1", "2");
        // The leading 0 stands for the start, so xs[k] is the place after k steps and xs[50] lies
        // halfway through the 2 s swing.
        var xs = new List<float> { 0f };
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            xs.Add(PlatformX(move));
        }
        float first = xs[1] - xs[0], middle = xs[51] - xs[50], last = xs[100] - xs[99];
        Assert.True(first < 0.002f && last < 0.002f, $"steps at the ends {first}, {last}");
        // On a cosine ease x = 2 − 2·cos(πt/2) the speed at t = 1 s is π units a second, about
        // 0.063 a step against 0.04 for a linear swing; the first step covers only about 0.001.
        Assert.Equal(4f * MathF.PI / 4f * 0.02f, middle, 3);
        Assert.Equal(4f, xs[100], 3);
    }

    [Fact]
    public void TheMarkersAreTheFirstAndLastDigitNamesAsText()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        // "10" (x 4) sorts between "1" (x 0) and "2" (x 8); "arm" is no marker.
        fxMove move = Swing<fxMove>(host, _ => { }, "1", "10", "2", "arm");
        host.Step();
        // Both positions are local to the root, which stands at (1, 2, 0): the third marker gives
        // x = 8 here, not 9.
        Assert.Equal(Vector3.Zero, move.positionA);
        Assert.Equal(new Vector3(8f, 0f, 0f), move.positionB);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ASwingWithoutARateStaysPut(float rate)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        fxMove move = Swing<fxMove>(host, m => m.timeToMove = rate, "1", "2");
        host.StepSeconds(2f);
        // The platform has no offset of its own, so the root's place is its start; a rate that
        // leaked into the position would show as another value or NaN.
        Assert.Equal(new Vector3(1f, 2f, 0f), move.objBody!.transform.position);
    }

    [Fact]
    public void TheSwitchingSwingShowsOneUnitEachWayAndTheWaitingOneFromTheFirstTurn()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        GameObject toB = null!, toA = null!, wait = null!;
        fxMoveActivate move = Swing<fxMoveActivate>(host, m =>
        {
            m.timeToMove = 0.5f;
            m.isLinearMove = true;
            m.stopTime = 0.5f;
            toB = m.UnitFromAToB = new GameObject("a to b") { };
            toA = m.UnitFromBToA = new GameObject("b to a");
            wait = m.UnitWait = new GameObject("wait");
            toB.SetActive(false); toA.SetActive(false); wait.SetActive(false);
        }, "1", "2");
        host.Step();
        // The first step turns toward B: the waiting unit shows during the pause.
        Assert.Equal((false, false, true), (toB.activeSelf, toA.activeSelf, wait.activeSelf));
        host.StepSeconds(1f);
        // The 0.5 s pause has ended and the platform is on its first leg. The unit held in
        // UnitFromBToA is the active one here, and the waiting unit stays on beside it.
        Assert.Equal((false, true, true), (toB.activeSelf, toA.activeSelf, wait.activeSelf));
        // About 3 s in, the 2 s leg is over and the second pause hides both travel units; 1 s
        // later the way back shows the unit in UnitFromAToB.
        host.StepSeconds(2f);
        Assert.Equal((false, false, true), (toB.activeSelf, toA.activeSelf, wait.activeSelf));
        host.StepSeconds(1f);
        Assert.Equal((true, false, true), (toB.activeSelf, toA.activeSelf, wait.activeSelf));
    }

    private static fxRotate Rotator(HeadlessHost host, Action<fxRotate> set)
    {
        fxRotate rotate = null!;
        host.DefineScene("rotate", () =>
        {
            rotate = FxRoom.KinematicPlatform().AddComponent<fxRotate>();
            set(rotate);
        });
        Assert.True(host.LoadScene("rotate"));
        return rotate;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void ASpinTurnsAtItsRateAboutTheForwardAxisWhateverTheSignOfTheRate(bool opposite, float sign)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        // The rate −90 must act as 90 degrees a second: only opposite picks the sign of the axis,
        // so both cases make a quarter turn in 1 s.
        fxRotate rotate = Rotator(host, r => { r.moveBetweenVectors = false; r.timeToMove = -90f; r.opposite = opposite; });
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(0f, 0f, sign), rotate.rotationDirection);
        Vector3 up = rotate.transform.rotation * Vector3.up;
        // One frame's lag is 1.8 degrees, which shifts the tip of a unit vector by about 0.031,
        // inside the 0.05 allowed.
        Vector3 expected = Quaternion.Euler(0f, 0f, 90f * sign) * Vector3.up;
        // The body takes each turn in the physics step after it is asked for: one frame behind.
        Assert.True(Vector3.Distance(expected, up) < 0.05f, $"after 1 s up points at {up}, not {expected}");
    }

    [Fact]
    public void ASwingFromUpToRightTurnsAboutMinusZByAQuarterTurn()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        // Only the directions count, so the lengths 2 and 3 must not change the result; up × right
        // gives −Z as the axis.
        fxRotate rotate = Rotator(host, r => { r.startRotation = new Vector3(0f, 2f, 0f); r.stopRotation = new Vector3(3f, 0f, 0f); r.timeToMove = 2f; });
        host.Step();
        Assert.Equal(new Vector3(0f, 0f, -1f), rotate.rotationDirection);
        Assert.InRange(rotate.angleBetwen, 89f, 91f);
        // Halfway through the swing (1 s of 2 there and back) the up axis points right.
        host.StepSeconds(1f);
        Vector3 up = rotate.transform.rotation * Vector3.up;
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), up) < 0.05f, $"up points at {up}");
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, float.NaN)]
    [InlineData(false, float.PositiveInfinity)]
    public void ARotationWithoutARateNeverGivesAnUndefinedPose(bool swing, float rate)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        fxRotate rotate = Rotator(host, r => { r.moveBetweenVectors = swing; r.timeToMove = rate; r.startRotation = Vector3.up; });
        host.StepSeconds(1f);
        // IsFinite rejects NaN and both infinities, and one bad part is enough to spoil the
        // rotation.
        Quaternion q = rotate.transform.rotation;
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), $"rotation {q}");
    }

    [Fact]
    public void AFlashSwitchesItselfOffAndASecondSwitchOnRestartsItsCountdown()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        fxTurnOf flash = null!;
        host.DefineScene("flash", () => flash = new GameObject("flash").AddComponent<fxTurnOf>());
        host.LoadScene("flash");
        host.StepSeconds(1.5f);
        // Switched off and on by itself (its sequence keeps running meanwhile), then waited out.
        flash.enabled = false;
        flash.enabled = true;
        // This ends 2.5 s after the load but only 1 s after the restart: a 2 s countdown left
        // running from the load would already have switched the object off.
        host.StepSeconds(1f);
        Assert.True(flash.gameObject.activeSelf, "the first countdown still ran");
        host.StepSeconds(1.1f);
        Assert.False(flash.gameObject.activeSelf);
        // Waking the whole object must start a fresh countdown as well: still on at 1.9 s, off by
        // 2.1 s.
        flash.gameObject.SetActive(true);
        host.StepSeconds(1.9f);
        Assert.True(flash.gameObject.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(flash.gameObject.activeSelf);
    }
}
