/*
 * Pins the numeric behaviour of QuatMath: the easing curve, the quaternion logarithm and
 * exponential, Slerp, and the squad interpolation with its intermediate keys. Expected values come
 * from closed formulas or from turns about a single axis, where angles can be added by hand. Near
 * does the tolerant comparison and AboutZ builds the single-axis turns.
 */
using System;
using Xunit;

namespace Vellumark.Game.Tests.Core;

public class QuatMathTests
{
    /// <summary>
    /// Compares component by component, so q and -q count as different although they describe the
    /// same rotation. A NaN fails too, because its comparison with the tolerance is false.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float tolerance = 1e-5f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Z - actual.Z) < tolerance && MathF.Abs(expected.W - actual.W) < tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Takes whole-turn degrees; the quaternion itself holds the half angle, so AboutZ(90) stores
    /// the sine and cosine of 45 degrees.
    /// </summary>
    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// The values mirror around the middle: 0.056965 at 0.125 and 0.943035 at 0.875 add up to 1.
    /// Between 0.25 and 0.75 the curve is straight, rising 0.611016 over 0.5, a slope of about
    /// 1.222.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.056965f)]
    [InlineData(0.25f, 0.194492f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.805508f)]
    [InlineData(0.875f, 0.943035f)]
    [InlineData(1f, 1f)]
    public void EaseInConstantEaseOut(float t, float expected)
        => Assert.InRange(QuatMath.Ease(t, 0.25f, 0.75f), expected - 2e-6f, expected + 2e-6f);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.999f)]
    public void EaseWithoutEasedEndsIsTheIdentity(float t) => Assert.Equal(t, QuatMath.Ease(t, 0f, 1f), 6);

    [Fact]
    public void EaseClimbsSteadily()
    {
        // Starts below zero so that the first value, at t = 0, passes the strict comparison.
        float last = -1f;
        for (int i = 0; i <= 100; i++)
        {
            float e = QuatMath.Ease(i / 100f, 0.3f, 0.6f);
            Assert.True(e > last, $"Ease({i / 100f}) = {e} after {last}");
            last = e;
        }
    }

    [Fact]
    public void ConjugateUndoesAUnitRotation()
    {
        // Unit length matters: only then is the conjugate also the inverse, which the product
        // below relies on.
        Quaternion q = Quaternion.Normalize(new Quaternion(0.2f, -0.4f, 0.1f, 0.8f));
        Assert.Equal(new Quaternion(-q.X, -q.Y, -q.Z, q.W), QuatMath.GetQuatConjugate(q));
        Near(Quaternion.Identity, q * QuatMath.GetQuatConjugate(q));
    }

    [Fact]
    public void LogOfIdentityIsZeroAndExpOfZeroIsIdentity()
    {
        Assert.Equal(new Quaternion(0f, 0f, 0f, 0f), QuatMath.GetQuatLog(Quaternion.Identity));
        Assert.Equal(Quaternion.Identity, QuatMath.GetQuatExp(new Quaternion(0f, 0f, 0f, 0f)));
    }

    [Fact]
    public void LogIsTheAxisTimesTheHalfAngleAndExpBringsItBack()
    {
        Vector3 axis = Vector3.Normalize(new Vector3(1f, 2f, -1f));
        Quaternion q = Quaternion.CreateFromAxisAngle(axis, 1.2f);
        Quaternion log = QuatMath.GetQuatLog(q);
        // The turn is 1.2 radians, so the logarithm has length 0.6 along the axis and w = 0.
        Near(new Quaternion(axis * 0.6f, 0f), log);
        Near(q, QuatMath.GetQuatExp(log));
        // w is ignored by the exponential
        Near(q, QuatMath.GetQuatExp(new Quaternion(log.X, log.Y, log.Z, 7f)));
    }

    [Fact]
    public void ATinyLogIsLeftUnscaled()
    {
        var tiny = new Quaternion(0.00001f, 0f, 0f, 0f);
        Quaternion e = QuatMath.GetQuatExp(tiny);
        // Compared exactly, since Near's tolerance of 1e-5 is as large as the value and could
        // hardly tell it from zero.
        Assert.Equal(0.00001f, e.X);
        Assert.Equal(MathF.Cos(0.00001f), e.W);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void SlerpOfARotationWithItselfStaysPut(float t)
    {
        // Both ends being equal makes the angle between them zero, so dividing by its sine would
        // give NaN, which Near rejects.
        Quaternion p = Quaternion.Normalize(new Quaternion(0.1f, 0.7f, -0.2f, 0.5f));
        Near(p, QuatMath.Slerp(p, p, t));
    }

    [Fact]
    public void SlerpTurnsAtConstantSpeed()
    {
        Near(AboutZ(45f), QuatMath.Slerp(Quaternion.Identity, AboutZ(90f), 0.5f));
        Near(AboutZ(22.5f), QuatMath.Slerp(Quaternion.Identity, AboutZ(90f), 0.25f));
    }

    [Fact]
    public void SlerpWithANegativeDotTakesTheLongerArc()
    {
        // -q20 is the same 20 degree turn written on the far side of the sphere: the way there
        // runs 340 degrees backwards, so halfway is -170 degrees (a flipping slerp would give 10).
        Quaternion q = -AboutZ(20f);
        Near(AboutZ(-170f), QuatMath.Slerp(Quaternion.Identity, q, 0.5f));
    }

    [Fact]
    public void SlerpBetweenOppositesPassesThroughThePerpendicular()
    {
        Quaternion p = Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
        Quaternion half = QuatMath.Slerp(p, -p, 0.5f);
        float w = MathF.Sin(MathF.PI / 4f);
        // Swapping components in pairs with one sign changed gives a dot product of zero with p:
        // the x and y terms cancel, and so do z and w.
        var perpendicular = new Quaternion(-p.Y, p.X, -p.W, p.Z);
        // At the halfway point both p and the perpendicular are weighted by the sine of 45
        // degrees.
        Near(new Quaternion(w * (p.X + perpendicular.X), w * (p.Y + perpendicular.Y), w * (p.Z + perpendicular.Z), w * (p.W + perpendicular.W)), half);
        // For opposite inputs t = 1 yields the perpendicular, not -p; callers cannot count on
        // reaching the second key here.
        Near(perpendicular, QuatMath.Slerp(p, -p, 1f));
    }

    [Fact]
    public void TheIntermediateOfTurnsAboutDifferentAxesLeansAwayFromBoth()
    {
        // Around the identity, from 30 degrees about x to 40 about y: exp(-(log q0 + log q2) / 4), where the logs
        // are the half angles along the axes, (15 deg, 0, 0) and (0, 20 deg, 0).
        Quaternion q0 = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);
        Quaternion q2 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f * MathF.PI / 180f);
        // In radians the logs add up to (0.261799, 0.349066, 0). Minus a quarter of that is
        // (-0.065450, -0.087266, 0), of length 0.109083; the exponential scales it by
        // sin(0.109083) / 0.109083 = 0.99802 and sets w to the cosine.
        var expected = new Quaternion(-0.06532012f, -0.0870935f, 0f, 0.99405634f);
        Near(expected, QuatMath.GetSquadIntermediate(q0, Quaternion.Identity, q2));
        // Seen from a middle key turned about z, the same neighbours give the same lean, turned with it.
        Quaternion q1 = AboutZ(90f);
        // Multiplying on the left keeps the neighbours' turns relative to q1 unchanged, because
        // the inverse of q1 cancels the shared factor.
        Near(q1 * expected, QuatMath.GetSquadIntermediate(q1 * q0, q1, q1 * q2));
    }

    [Fact]
    public void SquadStartsAndEndsOnItsKeys()
    {
        Quaternion q0 = AboutZ(10f), q1 = AboutZ(80f);
        Quaternion a0 = AboutZ(30f), a1 = AboutZ(60f);
        // The control keys at 30 and 60 degrees shape only the way between; at t = 0 and t = 1
        // their influence has to vanish.
        Near(q0, QuatMath.GetQuatSquad(0f, q0, q1, a0, a1));
        Near(q1, QuatMath.GetQuatSquad(1f, q0, q1, a0, a1));
    }

    [Fact]
    public void TheIntermediateOfEvenStepsAboutOneAxisIsTheMiddleKey()
    {
        // Seen from 40 degrees the neighbours lie at -30 and +30, so their logs cancel and no lean
        // remains.
        Near(AboutZ(40f), QuatMath.GetSquadIntermediate(AboutZ(10f), AboutZ(40f), AboutZ(70f)));
        Quaternion q = Quaternion.Normalize(new Quaternion(0.3f, 0.1f, 0.2f, 0.9f));
        Near(q, QuatMath.GetSquadIntermediate(q, q, q));
    }
}
