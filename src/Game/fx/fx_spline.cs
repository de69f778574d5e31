using System;
using System.Collections.Generic;

/// <summary>
/// A smooth path through the numbered child points of its object. The path is sampled into
/// "x_1", "x_2", ... under a child named "Spline Box", which the movers follow; a level that has no
/// box yet gets one made when the scene loads, so a level author only writes the control points.
/// </summary>
public class fx_spline : MonoBehaviour
{
    /// <summary>Name of the child holding the samples; a child with this name is never a control point.</summary>
    public static readonly string SPLINES_BOX = "Spline Box";

    /// <summary>Number of samples: samples 1 … ⌊density⌋ are made.</summary>
    public float density = 100f;

    /// <summary>Parameter length of the whole curve.</summary>
    public float duration = 10f;

    /// <summary>Whether the curve closes back to the first point within <see cref="duration"/>.</summary>
    public bool autoClose = true;

    /// <summary>One node of the curve: a point, its rotation (kept, not evaluated), its parameter and the ease of its segment.</summary>
    public class SplineNode
    {
        public Vector3 point;
        public Quaternion rotation;
        public float time;
        public Vector2 easeIO;

        public SplineNode(Vector3 point, Quaternion rotation, float time, Vector2 easeIO)
        {
            this.point = point;
            this.rotation = rotation;
            this.time = time;
            this.easeIO = easeIO;
        }

        public SplineNode(SplineNode other) : this(other.point, other.rotation, other.time, other.easeIO) { }
    }

    protected override void Awake()
    {
        if (!transform.Find(SPLINES_BOX)) CreateSpline();
    }

    /// <summary>
    /// Samples the curve under a new "Spline Box" child. Fewer than two control points, a duration
    /// that is not above 0 or fewer than one sample make nothing, so a broken path leaves its movers still.
    /// </summary>
    public void CreateSpline()
    {
        List<Transform> points = GetTransforms();
        if (points.Count < 2 || !(duration > 0f) || !float.IsFinite(duration) || !(density >= 1f)) return;

        var box = new GameObject(SPLINES_BOX);
        box.transform.SetParent(transform, false);
        box.transform.position = transform.position;
        List<SplineNode> nodes = BuildNodes(points, duration, autoClose);
        int count = (int)MathF.Min(density, int.MaxValue);
        for (int k = 1; k <= count; k++)
        {
            var sample = new GameObject("x_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            sample.transform.SetParent(box.transform, false);
            sample.transform.position = GetHermiteAtTime(nodes, k * duration / density);
        }
    }

    /// <summary>
    /// The node list: a front phantom, one node per control point, a closing copy of the first node and
    /// a back phantom. The phantoms only shape the ends of the curve.
    /// </summary>
    public static List<SplineNode> BuildNodes(IReadOnlyList<Transform> points, float duration, bool autoClose)
    {
        int n = points.Count;
        if (n < 2) throw new ArgumentException($"a path needs two points or more, not {n}", nameof(points));
        float step = autoClose ? duration / n : duration / (n - 1);
        var nodes = new List<SplineNode>(n + 3);
        var ease = new Vector2(0f, 1f);
        for (int i = 0; i < n; i++) nodes.Add(new SplineNode(points[i].position, points[i].rotation, i * step, ease));
        nodes.Add(new SplineNode(nodes[0]) { time = n * step });

        Vector3 p0 = nodes[0].point, p1 = nodes[1].point, last = nodes[n - 1].point;
        Vector3 d0 = (p1 - p0).normalized, d1 = (last - p0).normalized;
        float m0 = (p1 - p0).Length(), m1 = (last - p0).Length();
        nodes.Insert(0, new SplineNode(nodes[0]) { point = p0 + d1 * m0 });
        nodes.Add(new SplineNode(nodes[^1]) { point = p0 + d0 * m1 });
        return nodes;
    }

    /// <summary>
    /// The curve's position at parameter <paramref name="timeParam"/>: the closing point from the closing
    /// node's time on, the first point at 0 and before it (a negative or undefined parameter has no segment).
    /// </summary>
    public static Vector3 GetHermiteAtTime(List<SplineNode> nodes, float timeParam)
    {
        SplineNode closing = nodes[^2];
        if (timeParam >= closing.time) return closing.point;
        if (!(timeParam > 0f)) return nodes[1].point;
        int i = 0;
        while (i + 1 < nodes.Count - 2 && timeParam >= nodes[i + 1].time) i++;
        float u = (timeParam - nodes[i].time) / (nodes[i + 1].time - nodes[i].time);
        float s = QuatMath.Ease(u, nodes[i].easeIO.X, nodes[i].easeIO.Y);
        return GetHermiteInternal(nodes, i, s);
    }

    /// <summary>One Catmull-Rom segment from node <paramref name="firstPointIndex"/> to the next, in Hermite form.</summary>
    public static Vector3 GetHermiteInternal(List<SplineNode> nodes, int firstPointIndex, float t)
    {
        Vector3 p0 = nodes[firstPointIndex - 1].point, p1 = nodes[firstPointIndex].point;
        Vector3 p2 = nodes[firstPointIndex + 1].point, p3 = nodes[firstPointIndex + 2].point;
        Vector3 t1 = 0.5f * (p2 - p0), t2 = 0.5f * (p3 - p1);
        float t2p = t * t, t3p = t2p * t;
        return (2f * t3p - 3f * t2p + 1f) * p1 + (3f * t2p - 2f * t3p) * p2 + (t3p - 2f * t2p + t) * t1 + (t3p - t2p) * t2;
    }

    /// <summary>The control points: the direct children but the sample box, ordered by name as text ("10" before "2").</summary>
    private List<Transform> GetTransforms()
    {
        var points = new List<Transform>(transform.childCount);
        for (int i = 0; i < transform.childCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.gameObject.name != SPLINES_BOX) points.Add(child);
        }
        points.Sort(static (a, b) => string.Compare(a.gameObject.name, b.gameObject.name, StringComparison.InvariantCulture));
        return points;
    }
}
