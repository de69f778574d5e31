using System;
using System.Numerics;

namespace Vellumark.Engine;

/// <summary>
/// A line through points, drawn as a flat ribbon turned towards the camera, its width and colour
/// blending from the start to the end along its length. Unlit; blended by its vertex alpha.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private Vector3[] m_positions = new Vector3[2];
    [SerializeField] private int m_positionCount = 2;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>When off, the points are in the object's local space.</summary>
    public bool useWorldSpace = true;

    public int positionCount
    {
        get => m_positionCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"line \"{name}\": a line cannot have {value} points");
            if (value > m_positions.Length) Array.Resize(ref m_positions, Math.Max(value, m_positions.Length * 2));
            m_positionCount = value;
        }
    }

    public void SetVertexCount(int count) => positionCount = count;

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        m_positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return m_positions[index];
    }

    public void SetPositions(Vector3[] positions)
    {
        positionCount = positions.Length;
        Array.Copy(positions, m_positions, positions.Length);
    }

    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, m_positionCount);
        Array.Copy(m_positions, into, n);
        return n;
    }

    public void SetWidth(float start, float end)
    {
        startWidth = start;
        endWidth = end;
    }

    public void SetColors(Color start, Color end)
    {
        startColor = start;
        endColor = end;
    }

    internal override Material DefaultMaterial() => new(Color.white, MaterialRenderMode.Transparent) { lit = false, name = "Line" };

    internal override bool IsBlended => true;

    internal override Vector3 SortPoint
    {
        get
        {
            if (m_positionCount == 0) return transform.position;
            Vector3 mid = (m_positions[0] + m_positions[m_positionCount - 1]) * 0.5f;
            return useWorldSpace ? mid : transform.TransformPoint(mid);
        }
    }

    internal override void Draw(RenderFrame frame)
    {
        int n = m_positionCount;
        if (n < 2) return;
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(m_positions[i - 1], m_positions[i]);
        if (total <= 1e-6f) return;

        Span<SceneVertex> v = frame.Vertices((n - 1) * 6);
        Vector3 prevLeft = default, prevRight = default;
        Color prevColor = default;
        float prevU = 0f, travelled = 0f;
        int written = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) travelled += Vector3.Distance(m_positions[i - 1], m_positions[i]);
            float t = travelled / total;
            Vector3 p = Point(i);
            // The ribbon's side at a point is across the mean direction of its two segments, and across the view.
            Vector3 tangent = (Point(Math.Min(i + 1, n - 1)) - Point(Math.Max(i - 1, 0))).normalized;
            Vector3 side = Vector3.Cross(tangent, frame.CameraPosition - p).normalized;
            if (side == Vector3.Zero) side = Vector3.Cross(tangent, Vector3.UnitZ).normalized;
            Vector3 half = side * (Mathf.LerpUnclamped(startWidth, endWidth, t) * 0.5f);
            Vector3 left = p + half, right = p - half;
            Color color = Color.Lerp(startColor, endColor, t);
            if (i > 0)
            {
                v[written++] = new SceneVertex(prevLeft, new Vector2(prevU, 1f), prevColor);
                v[written++] = new SceneVertex(prevRight, new Vector2(prevU, 0f), prevColor);
                v[written++] = new SceneVertex(left, new Vector2(t, 1f), color);
                v[written++] = new SceneVertex(prevRight, new Vector2(prevU, 0f), prevColor);
                v[written++] = new SceneVertex(right, new Vector2(t, 0f), color);
                v[written++] = new SceneVertex(left, new Vector2(t, 1f), color);
            }
            prevLeft = left; prevRight = right; prevColor = color; prevU = t;
        }
        frame.Backend.DrawTriangles(v.Slice(0, written), sharedMaterial ?? frame.LineMaterial);
    }

    private Vector3 Point(int i) => useWorldSpace ? m_positions[i] : transform.TransformPoint(m_positions[i]);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)m_positionCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"line \"{name}\" has {m_positionCount} points; there is no point {index}");
    }
}
