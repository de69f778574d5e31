/*
 * Checks how a mover follows a row of path samples, which are written by hand so that the expected
 * places are plain numbers. Build makes the path and a kinematic platform carrying the mover,
 * loads the scene and returns the mover; the tests then step the host at 0.02 s a frame and read
 * its position or its indexA. They cover the order of visits, laps, the start delay, and paths or
 * speeds that allow no motion.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Game.Tests.Fx;

public class SplineMoveTests
{
    /// <summary>A path whose sample box is written out: samples at x = 0, 1, … on the level plane.</summary>
    private static fx_splineMove Build(HeadlessHost host, int samples, fx_splineMove.MoveType type, float speed, float offset = 0f, float spacing = 1f)
    {
        fx_splineMove mover = null!;
        host.DefineScene("path", () =>
        {
            var path = new GameObject("path");
            var box = new GameObject(fx_spline.SPLINES_BOX);
            box.transform.SetParent(path.transform, false);
            for (int i = 0; i < samples; i++)
            {
                var s = new GameObject("x_" + (i + 1));
                s.transform.SetParent(box.transform, false);
                s.transform.position = new Vector3(i * spacing, 3f, 0f);
            }
            var spline = path.AddComponent<fx_spline>();

            GameObject platform = FxRoom.KinematicPlatform();
            // Far off the path, so a mover found at (0, 3, 0) was put there by its own code.
            platform.transform.position = new Vector3(-5f, -5f, 0f);
            mover = platform.AddComponent<fx_splineMove>();
            mover.fxSpline = spline;
            mover.moveType = type;
            mover.timeRun = speed;
            mover.offsetTime = offset;
        });
        Assert.True(host.LoadScene("path"));
        return mover;
    }

    private static List<float> StepsOf(HeadlessHost host, fx_splineMove mover, int steps)
    {
        var xs = new List<float>();
        for (int i = 0; i < steps; i++)
        {
            host.Step();
            // Rounded to 3 places so the list can be compared exactly with whole sample numbers.
            xs.Add(MathF.Round(mover.transform.position.X, 3));
        }
        return xs;
    }

    [Fact]
    public void BackAndForthVisitsEverySampleAndPausesOneStepOnEach()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        // Two units a step: far more than the samples' spacing, so each step lands on the next sample.
        fx_splineMove mover = Build(host, 10, fx_splineMove.MoveType.pingPong, 100f);
        var expected = new List<float> { 0f };
        foreach (int i in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 1, 2 }) { expected.Add(i); expected.Add(i); }
        Assert.Equal(expected, StepsOf(host, mover, expected.Count));
    }

    [Theory]
    // Laps in 8 s: out along the line and straight back across it, or out and a jump back.
    [InlineData(fx_splineMove.MoveType.close, 7.5f, 0.1f, 12)]
    [InlineData(fx_splineMove.MoveType.close, 2f, 0.2f, 2)]
    [InlineData(fx_splineMove.MoveType.open, 7.5f, 0.1f, 20)]
    public void AMoverFasterThanItsSamplesStillGoesRoundInOrder(fx_splineMove.MoveType type, float speed, float spacing, int expectedLaps)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        // At 7.5 a step could cover 0.15, but the mover passes at most one sample of 0.1: about 19
        // steps out and 13 for the 1.9 straight back make 32, so 400 steps hold 12 full laps. The
        // open path jumps back instead and needs 20 steps a lap, which gives 20 laps.
        fx_splineMove mover = Build(host, 20, type, speed, spacing: spacing);
        int laps = 0, last = 0;
        for (int i = 0; i < 400; i++)
        {
            host.Step();
            // A falling index can only be the wrap from 19 to 0, as the next check fails on any
            // other drop, so it counts one lap.
            if (mover.indexA < last) laps++;
            Assert.True(mover.indexA == last || mover.indexA == (last + 1) % 20, $"the mover skipped from {last} to {mover.indexA}");
            last = mover.indexA;
            Vector3 p = mover.transform.position;
            Assert.True(float.IsFinite(p.X) && p.X >= -1e-4f && p.X <= 19f * spacing + 1e-4f && MathF.Abs(p.Y - 3f) < 1e-4f, $"the mover left its path at {p}");
        }
        Assert.Equal(expectedLaps, laps);
    }

    [Fact]
    public void TheMoverWaitsItsOffsetAtTheFirstSample()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        fx_splineMove mover = Build(host, 10, fx_splineMove.MoveType.close, 1f, offset: 1.5f);
        host.StepSeconds(1.5f);
        Assert.Equal(new Vector3(0f, 3f, 0f), mover.transform.position);
        host.StepSeconds(0.5f);
        // At speed 1 the mover should be near x = 0.5; 0.3 leaves room for the step on which the
        // wait ends.
        Assert.True(mover.transform.position.X > 0.3f);
    }

    [Theory]
    [InlineData(0, fx_splineMove.MoveType.close, 3f)]
    [InlineData(1, fx_splineMove.MoveType.pingPong, 3f)]
    [InlineData(1, fx_splineMove.MoveType.close, 3f)]
    [InlineData(5, fx_splineMove.MoveType.close, 0f)]
    [InlineData(5, fx_splineMove.MoveType.close, -3f)]
    [InlineData(5, fx_splineMove.MoveType.pingPong, float.NaN)]
    public void APathWithoutSamplesOrASpeedLeavesTheMoverStill(int samples, fx_splineMove.MoveType type, float speed)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        fx_splineMove mover = Build(host, samples, type, speed);
        host.Step();
        // Read after one step, so being placed on the first sample does not count as motion; the
        // 100 steps that follow must change nothing.
        Vector3 start = mover.transform.position;
        host.StepSeconds(2f);
        Assert.Equal(start, mover.transform.position);
    }
}
