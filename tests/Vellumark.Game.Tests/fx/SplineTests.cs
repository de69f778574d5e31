/*
 * Checks how a path turns its numbered child points into samples kept in a child box. Build
 * defines a scene with named points, adds the spline after them and loads it; the tests then look
 * for the box and read its children. One test also calls BuildNodes and GetHermiteAtTime directly
 * on the same points, put in order by Sorted, to check the curve beneath the samples.
 */
using System.Collections.Generic;
using Xunit;

namespace Vellumark.Game.Tests.Fx;

public class SplineTests
{
    // Four corners of a square, written out of order: the path follows their names.
    private static readonly (string Name, Vector3 At)[] Square =
    {
        ("3", new Vector3(4f, 4f, 0f)), ("1", new Vector3(0f, 0f, 0f)), ("4", new Vector3(0f, 4f, 0f)), ("2", new Vector3(4f, 0f, 0f)),
    };

    private static fx_spline Build(HeadlessHost host, bool autoClose, (string Name, Vector3 At)[] points, float density = 100f, float duration = 10f)
    {
        fx_spline spline = null!;
        host.DefineScene("path", () =>
        {
            var go = new GameObject("path");
            // The root stands off the origin, while the points are placed in world space after
            // being parented: samples that mixed local and world places would miss the corners by
            // (1, 2, 0).
            go.transform.position = new Vector3(1f, 2f, 0f);
            foreach (var (name, at) in points)
            {
                var p = new GameObject(name);
                p.transform.SetParent(go.transform, false);
                p.transform.position = at;
            }
            spline = go.AddComponent<fx_spline>();
            spline.autoClose = autoClose;
            spline.density = density;
            spline.duration = duration;
        });
        Assert.True(host.LoadScene("path"));
        return spline;
    }

    private static List<Transform> Sorted(fx_spline spline)
    {
        // Works out the name order independently of the spline. The sample box is skipped because
        // it is a child too once the scene has loaded, and names must be unique, as a second point
        // of the same name replaces the first.
        var byName = new SortedDictionary<string, Transform>(System.StringComparer.InvariantCulture);
        for (int i = 0; i < spline.transform.childCount; i++)
        {
            Transform t = spline.transform.GetChild(i);
            if (t.gameObject.name != fx_spline.SPLINES_BOX) byName[t.gameObject.name] = t;
        }
        return new List<Transform>(byName.Values);
    }

    /// <summary>
    /// Closing adds a fourth segment, so each lasts 10 / 4 = 2.5. The open path has 10 / 3 a
    /// segment, reaches its fourth point at 10 and runs on one segment to 13.33. The first and last
    /// times appear twice because each end carries an extra node.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 0f, 2.5f, 5f, 7.5f, 10f, 10f }, 0f, 0f)]
    [InlineData(false, new[] { 0f, 0f, 3.3333333f, 6.6666667f, 10f, 13.333333f, 13.333333f }, 0f, 4f)]
    public void TheLoadedPathIsSampledFromItsNumberedPointsWithOrWithoutClosing(bool autoClose, float[] nodeTimes, float lastX, float lastY)
    {
        using var host = new HeadlessHost();
        fx_spline spline = Build(host, autoClose, Square);

        List<fx_spline.SplineNode> nodes = fx_spline.BuildNodes(Sorted(spline), spline.duration, autoClose);
        Assert.Equal(nodeTimes.Length, nodes.Count);
        for (int i = 0; i < nodes.Count; i++) Assert.Equal(nodeTimes[i], nodes[i].time, 4);
        Assert.Equal(new Vector3(0f, 0f, 0f), fx_spline.GetHermiteAtTime(nodes, 0f));
        Assert.Equal(nodes[^2].point, fx_spline.GetHermiteAtTime(nodes, nodes[^2].time));
        // Parameters outside the curve stay on its ends instead of reading past the node list.
        Assert.Equal(new Vector3(0f, 0f, 0f), fx_spline.GetHermiteAtTime(nodes, -3f));
        Assert.Equal(new Vector3(0f, 0f, 0f), fx_spline.GetHermiteAtTime(nodes, float.NaN));

        Transform box = spline.transform.Find(fx_spline.SPLINES_BOX)!;
        Assert.Equal(spline.transform.position, box.position);
        Assert.Equal(100, box.childCount);
        Assert.Equal("x_1", box.GetChild(0).gameObject.name);
        Assert.Equal("x_100", box.GetChild(99).gameObject.name);
        // The first sample is one step past the first point, toward the second ("2" at x 4).
        Assert.True(box.GetChild(0).position.X > 0.05f);
        // Sample 100 lies at time 10: the first corner again when closed, the fourth corner (0, 4)
        // when open.
        Vector3 last = box.GetChild(99).position;
        Assert.Equal(lastX, last.X, 4);
        Assert.Equal(lastY, last.Y, 4);
    }

    [Fact]
    public void PointsAreOrderedByTheirNamesAsText()
    {
        using var host = new HeadlessHost();
        // "10" sorts between "1" and "2": the path goes 1 → 10 → 2.
        fx_spline spline = Build(host, false, new[] { ("2", new Vector3(0f, 6f, 0f)), ("10", new Vector3(6f, 0f, 0f)), ("1", Vector3.Zero) }, density: 2f);
        // Density 2 over 10 s samples at 5 and 10, and two segments of 5 s put the second and
        // third points at just those times.
        Transform box = spline.transform.Find(fx_spline.SPLINES_BOX)!;
        Assert.Equal(new Vector3(6f, 0f, 0f), box.GetChild(0).position);
        Assert.Equal(new Vector3(0f, 6f, 0f), box.GetChild(1).position);
    }

    /// <summary>
    /// Each row spoils one input: a single point, a density below 1 or not a number, or a duration
    /// that is zero or negative. No box may appear, not even an empty one.
    /// </summary>
    [Theory]
    [InlineData(1, 100f, 10f)]
    [InlineData(4, 0f, 10f)]
    [InlineData(4, 0.5f, 10f)]
    [InlineData(4, 100f, 0f)]
    [InlineData(4, 100f, -5f)]
    [InlineData(4, float.NaN, 10f)]
    public void APathWithTooFewPointsOrNoLengthMakesNoSamples(int points, float density, float duration)
    {
        using var host = new HeadlessHost();
        fx_spline spline = Build(host, true, Square[..points], density, duration);
        Assert.Null(spline.transform.Find(fx_spline.SPLINES_BOX));
    }

    [Fact]
    public void AnAuthoredSampleBoxIsKeptAsItIs()
    {
        using var host = new HeadlessHost();
        fx_spline spline = null!;
        host.DefineScene("path", () =>
        {
            var go = new GameObject("path");
            foreach (var (name, at) in Square) new GameObject(name).transform.SetParent(go.transform, false);
            var box = new GameObject(fx_spline.SPLINES_BOX);
            box.transform.SetParent(go.transform, false);
            new GameObject("x_1").transform.SetParent(box.transform, false);
            spline = go.AddComponent<fx_spline>();
        });
        host.LoadScene("path");
        // Four points and the box make 5 children, and the box keeps its one sample: a rebuild
        // would add a second box or more samples.
        Assert.Equal(5, spline.transform.childCount);
        Assert.Equal(1, spline.transform.Find(fx_spline.SPLINES_BOX)!.childCount);
    }
}
