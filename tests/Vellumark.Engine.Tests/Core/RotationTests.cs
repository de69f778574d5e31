/*
 * Checks the conventions of Quaternion and the Vector3 helpers: the order of Euler axes, the
 * angles read back, and the results for degenerate input. Rotations are mostly judged by where
 * they carry a vector, through Near, because different numbers can describe the same rotation. No
 * host is needed, as the code under test is plain arithmetic.
 */
using System;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class RotationTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Example for (90, 0, 90): z turns the x axis into y, then x turns y into z, giving (0, 0, 1).
    /// In the opposite order, x would leave the vector alone and the result would be (0, 1, 0).
    /// </summary>
    [Theory]
    // single axes, in the left-handed world: x right, y up, z forward
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    // z is applied first, then x, then y
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void EulerAppliesZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
        => Near(new Vector3(ex, ey, ez), Quaternion.Euler(x, y, z) * new Vector3(vx, vy, vz));

    /// <summary>
    /// The x angles stay between -90 and 90, because beyond that another triple describes the same
    /// rotation and comparing angle by angle would fail.
    /// </summary>
    [Theory]
    [InlineData(30f, 200f, 10f)]
    [InlineData(-30f, 45f, -120f)]
    [InlineData(80f, 359f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 e = q.eulerAngles;
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        // Angles come back wrapped into a full turn: -30 is expected as 330 and -120 as 240.
        Near(new Vector3(Mathf.Repeat(x, 360f), Mathf.Repeat(y, 360f), Mathf.Repeat(z, 360f)), e, 1e-2f);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(q, Quaternion.Euler(e))) > 0.99999f);
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    public void EulerAnglesAtTheGimbalLockStillRebuildTheRotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        var v = new Vector3(0.3f, 0.5f, 0.7f);
        // With x at 90 or -90, y and z turn about the same line, and many pairs give one rotation.
        // The angles are therefore not compared, only their effect on a vector that lies on no
        // axis.
        Near(q * v, Quaternion.Euler(q.eulerAngles) * v, 1e-3f);
    }

    [Fact]
    public void TinyVectorsNormaliseToZero()
    {
        // A length of 1e-6 counts as zero, while 1e-4 below is still scaled up to a unit vector.
        Assert.Equal(Vector3.Zero, new Vector3(1e-6f, 0f, 0f).normalized);
        Assert.Equal(Vector3.Zero, Vector3.Zero.normalized);
        Near(Vector3.UnitX, new Vector3(1e-4f, 0f, 0f).normalized, 1e-6f);
        Near(new Vector3(0.6f, 0.8f, 0f), new Vector3(3f, 4f, 0f).normalized, 1e-6f);
        Assert.Equal(Quaternion.Identity, Quaternion.AngleAxis(45f, Vector3.Zero));
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void RotationsBetweenDirections()
    {
        Near(Vector3.UnitY, Quaternion.FromToRotation(Vector3.UnitX, Vector3.UnitY) * Vector3.UnitX);
        // Opposite directions have a zero cross product and so no unique axis. Only the place
        // where x lands is checked.
        Near(-Vector3.UnitX, Quaternion.FromToRotation(Vector3.UnitX, -Vector3.UnitX) * Vector3.UnitX);
        Quaternion look = Quaternion.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        Near(Vector3.UnitY, look * Vector3.UnitZ);
        Near(-Vector3.UnitZ, look * Vector3.UnitY);
        // Looks straight along the world's up direction, where forward alone does not settle the
        // roll, so only forward is checked.
        Near(Vector3.UnitY, Quaternion.LookRotation(Vector3.UnitY) * Vector3.UnitZ);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, Quaternion.Euler(0f, 0f, 90f)), 3);
        Assert.Equal(90f, Vector3.Angle(Vector3.UnitX, Vector3.UnitY), 3);
    }
}
