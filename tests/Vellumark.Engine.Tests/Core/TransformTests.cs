/*
 * Checks Transform against positions, rotations and scales worked out by hand. A test opens a
 * HeadlessHost before it makes any GameObject, then changes a transform and reads the result back
 * through Near or SameRotation, which allow for rounding. Pair supplies a parent at (10, 0, 0),
 * turned 90 degrees about z and doubled in size, whose simple numbers let a wrong order of scale,
 * turn and move show up. The tests cover poses under a parent, reparenting, lookup by path, the
 * choice of own or world space, and the version counter that tells when a pose has changed.
 */
using System;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the whole vector and not each component. A NaN
    /// in the result makes the comparison false and fails the test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value of the
    /// dot product. For unit quaternions the limit of 0.99999 lets about half a degree of
    /// difference through.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>A parent turned 90 degrees about z and scaled, with a child beneath it.</summary>
    private static (Transform parent, Transform child) Pair()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.rotation = Quaternion.Euler(0f, 0f, 90f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("child").transform;
        // Passing false leaves the local values alone. Keeping the world pose would give the child
        // a local scale of 0.5 to cancel the parent's 2, and the expected numbers would no longer
        // hold.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1f, 0f, 0f);
        return (parent, child);
    }

    [Fact]
    public void ChildPoseFollowsARotatedScaledParent()
    {
        using var host = new HeadlessHost();
        (Transform parent, Transform child) = Pair();
        Near(new Vector3(10f, 2f, 0f), child.position); // (1,0,0) scaled by 2, turned onto +y
        Near(Vector3.UnitY, child.right);
        Near(new Vector3(2f, 2f, 2f), child.lossyScale);

        child.position = new Vector3(4f, -6f, 0f);
        // The setter has to undo the parent: (4, -6) less (10, 0) is (-6, -6), turned back by 90
        // degrees is (-6, 6), and halved is (-3, 3).
        Near(new Vector3(-3f, 3f, 0f), child.localPosition);
        Near(new Vector3(4f, -6f, 0f), child.position);

        Quaternion world = Quaternion.Euler(30f, 40f, 50f);
        child.rotation = world;
        SameRotation(world, child.rotation);
        // World rotation is parent times local, so the local one is the parent's inverse times the
        // world one, in that order.
        SameRotation(Quaternion.Inverse(parent.rotation) * world, child.localRotation);

        parent.position += new Vector3(0f, 1f, 0f);
        // The child keeps its local position, so moving the parent up by 1 carries it from y = -6
        // to y = -5.
        Near(new Vector3(4f, -5f, 0f), child.position);
    }

    [Fact]
    public void PointsDirectionsAndVectorsRoundTrip()
    {
        using var host = new HeadlessHost();
        (_, Transform child) = Pair();
        child.localRotation = Quaternion.Euler(0f, 30f, 0f);
        // Unequal scales make a point, a direction and a vector give different results, so mixing
        // up their conversions cannot go unnoticed.
        child.localScale = new Vector3(1f, 3f, 0.5f);
        var p = new Vector3(0.3f, -1.2f, 2f);
        Near(p, child.InverseTransformPoint(child.TransformPoint(p)));
        Near(p, child.InverseTransformDirection(child.TransformDirection(p)));
        Near(p, child.InverseTransformVector(child.TransformVector(p)));
        // A direction is turned but not scaled, so its length survives the scales of both child
        // and parent.
        Assert.Equal(p.Length(), child.TransformDirection(p).Length(), 4);
        // Vector3.Transform treats p as a row vector, which fixes the layout of
        // localToWorldMatrix: its translation stands in the fourth row.
        Near(child.TransformPoint(p), Vector3.Transform(p, child.localToWorldMatrix));
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseUnlessToldOtherwise()
    {
        using var host = new HeadlessHost();
        (Transform parent, _) = Pair();
        var a = new GameObject("a").transform;
        a.position = new Vector3(12f, 4f, 0f);
        a.rotation = Quaternion.Euler(0f, 0f, 30f);
        a.SetParent(parent);
        Near(new Vector3(12f, 4f, 0f), a.position);
        SameRotation(Quaternion.Euler(0f, 0f, 30f), a.rotation);
        // (12, 4) less (10, 0) is (2, 4), turned back by 90 degrees is (4, -2), and halved is (2,
        // -1).
        Near(new Vector3(2f, -1f, 0f), a.localPosition);
        Near(new Vector3(0.5f, 0.5f, 0.5f), a.localScale);
        Near(Vector3.One, a.lossyScale);

        var b = new GameObject("b").transform;
        b.position = new Vector3(1f, 0f, 0f);
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1f, 0f, 0f), b.localPosition);
        // The local (1, 0, 0) now counts from the parent: doubled and turned it is (0, 2, 0), and
        // the parent's position adds 10 to x.
        Near(new Vector3(10f, 2f, 0f), b.position);

        b.SetParent(null);
        Assert.Null(b.parent);
        Near(new Vector3(10f, 2f, 0f), b.position);
        // Leaving the parent keeps the world pose by default, so the doubling that came from the
        // parent moves into the local scale.
        Near(new Vector3(2f, 2f, 2f), b.localScale);
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndAreFoundByPath()
    {
        using var host = new HeadlessHost();
        var guy = new GameObject("guy").transform;
        foreach (string n in new[] { "hand_1", "hand_2", "guy_jumper" })
            new GameObject(n).transform.SetParent(guy);
        new GameObject("fill").transform.SetParent(guy.Find("hand_2"));
        // Counts direct children; "fill" hangs below hand_2 and is not included.
        Assert.Equal(3, guy.childCount);
        Assert.Equal("hand_2", guy.GetChild(1).name);
        Assert.Equal("fill", guy.Find("hand_2/fill")!.name);
        Assert.Equal("guy/hand_2/fill", guy.Find("hand_2/fill")!.GetPath());
        Assert.Same(guy, guy.Find("hand_2/fill")!.root);
        Assert.Null(guy.Find("hand_1/fill"));
        // The trailing slash leaves an empty last name, which matches no child. The path does not
        // fall back to hand_2.
        Assert.Null(guy.Find("hand_2/"));
        // A bare name is looked up among the direct children, so a grandchild needs its full path.
        Assert.Null(guy.Find("fill"));
        // Putting guy below its own descendant would close a loop in the hierarchy, so the call
        // must throw.
        Assert.Throws<InvalidOperationException>(() => guy.SetParent(guy.Find("hand_2/fill")));
    }

    [Fact]
    public void TranslateAndRotateInOwnOrWorldSpace()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.rotation = Quaternion.Euler(0f, 0f, 90f);
        // Without a Space argument the move follows the transform's own axes, and its x axis
        // points along world +y here.
        t.Translate(new Vector3(1f, 0f, 0f));
        Near(new Vector3(0f, 1f, 0f), t.position);
        t.Translate(new Vector3(1f, 0f, 0f), Space.World);
        Near(new Vector3(1f, 1f, 0f), t.position);

        t.Rotate(new Vector3(0f, 0f, 90f));
        Near(-Vector3.UnitX, t.right);
        // Turns about the same axis come out alike in either space, so x and y are mixed from here
        // on: a world turn multiplies on the left, an own turn on the right.
        t.rotation = Quaternion.Euler(90f, 0f, 0f);
        t.Rotate(new Vector3(0f, 90f, 0f), Space.World);
        SameRotation(Quaternion.Euler(0f, 90f, 0f) * Quaternion.Euler(90f, 0f, 0f), t.rotation);
        t.Rotate(new Vector3(0f, 90f, 0f), Space.Self);
        SameRotation(Quaternion.Euler(0f, 90f, 0f) * Quaternion.Euler(90f, 0f, 0f) * Quaternion.Euler(0f, 90f, 0f), t.rotation);
    }

    [Fact]
    public void EveryChangeOfTheWorldPoseBumpsThePoseVersionDownTheHierarchy()
    {
        using var host = new HeadlessHost();
        (Transform parent, Transform child) = Pair();
        var other = new GameObject("other").transform;
        // None of these touches the child itself. Their order matters: turning other reaches the
        // child because SetParent(other) has already run.
        Action[] changes =
        {
            () => parent.position += Vector3.UnitX,
            () => parent.localRotation = Quaternion.Euler(0f, 0f, 10f),
            () => parent.localScale = Vector3.One,
            () => parent.Rotate(0f, 0f, 5f),
            () => parent.Translate(1f, 0f, 0f),
            () => parent.RotateAround(Vector3.Zero, Vector3.UnitZ, 15f),
            () => parent.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity),
            () => parent.SetParent(other),
            () => other.eulerAngles = new Vector3(0f, 0f, 30f),
        };
        foreach (Action change in changes)
        {
            // Read afresh for each change, so that one bump cannot hide a later change that fails
            // to bump. The size of the step is left open.
            int before = child.PoseVersion;
            change();
            Assert.True(child.PoseVersion > before);
        }
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("camera").transform;
        t.position = new Vector3(0f, 0f, -10f);
        t.LookAt(new Vector3(3f, 4f, -10f));
        // The target lies (3, 4, 0) away, a distance of 5, which gives the unit vector (0.6, 0.8,
        // 0).
        Near(new Vector3(0.6f, 0.8f, 0f), t.forward);
    }
}
