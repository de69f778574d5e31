/*
 * Keeps a growable list of points and, on each Draw, rebuilds them as a camera-facing triangle
 * ribbon. Draw first measures the whole length, then walks the points once, turning each into a
 * cross-section of four vertices and joining it to the one before. Points are stored as given and
 * pass through the transform only when read for drawing or sorting, so useWorldSpace can change at
 * any time.
 */
using System;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// A line through points, drawn as a flat ribbon turned towards the camera, its width and colour
/// blending from the start to the end along its length. Unlit; blended by its vertex alpha.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private Vector3[] m_positions = new Vector3[2];
    /// <summary>
    /// Number of points in use; the array may be longer, so loops and index checks go by this
    /// count.
    /// </summary>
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
            // Grows to at least double, so adding points one by one seldom reallocates: from
            // length 2, a count of 3 gives 4. Lowering the count keeps the array, and raising it
            // again brings the old points back.
            if (value > m_positions.Length) Array.Resize(ref m_positions, Math.Max(value, m_positions.Length * 2));
            m_positionCount = value;
        }
    }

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

    /// <summary>
    /// Blended whatever the material or colours, because the ribbon's outer edges have zero alpha.
    /// </summary>
    internal override bool IsBlended => true;

    internal override Vector3 SortPoint
    {
        get
        {
            // Without this check an empty line would read index -1 below.
            if (m_positionCount == 0) return transform.position;
            Vector3 mid = (m_positions[0] + m_positions[m_positionCount - 1]) * 0.5f;
            return useWorldSpace ? mid : transform.TransformPoint(mid);
        }
    }

    internal override void Draw(RenderFrame frame)
    {
        int n = m_positionCount;
        if (n < 2) return;
        // Measured on the stored points, without the transform, since only the ratio travelled /
        // total is used. The check after the loop prevents a division by zero when all points
        // coincide.
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(m_positions[i - 1], m_positions[i]);
        if (total <= 1e-6f) return;

        // Across the ribbon: a fully coloured core between two strips that fade out over about a
        // pixel, so edges stay smooth without multisampling.
        Span<SceneVertex> v = frame.Vertices((n - 1) * 18);
        // Holds two cross-sections of four vertices, the current point's and the previous one's,
        // so the stack use doesn't grow with the line.
        Span<Vector3> across = stackalloc Vector3[8];
        Span<Color> shade = stackalloc Color[8];
        Vector3 forward = frame.CameraRotation * Vector3.UnitZ;
        float travelled = 0f, prevT = 0f;
        int written = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) travelled += Vector3.Distance(m_positions[i - 1], m_positions[i]);
            float t = travelled / total;
            Vector3 p = Point(i);
            // The ribbon's side at a point is across the mean direction of its two segments, and across the view.
            Vector3 tangent = (Point(Math.Min(i + 1, n - 1)) - Point(Math.Max(i - 1, 0))).normalized;
            Vector3 side = Vector3.Cross(tangent, frame.CameraPosition - p).normalized;
            // The cross product vanishes where the line runs straight towards the camera; the
            // world z axis then stands in for the view direction.
            if (side == Vector3.Zero) side = Vector3.Cross(tangent, Vector3.UnitZ).normalized;
            float halfWidth = Mathf.LerpUnclamped(startWidth, endWidth, t) * 0.5f;
            // Fade width in world units at this depth; the 0.01 floor keeps it positive for points
            // beside or behind the camera. With a half width of 0.05 and a feather of 0.02, core
            // is 0.04 and outer 0.06.
            float feather = MathF.Max(Vector3.Dot(p - frame.CameraPosition, forward), 0.01f) * frame.PixelSlope;
            float core = MathF.Max(halfWidth - feather * 0.5f, 0f), outer = halfWidth + feather * 0.5f;
            Color color = Color.Lerp(startColor, endColor, t);
            // A line thinner than a pixel fades instead of breaking up.
            Color solid = halfWidth * 2f < feather ? new Color(color.r, color.g, color.b, color.a * halfWidth * 2f / feather) : color;
            // Keeps the colour and drops only alpha, so the edge doesn't darken as it fades.
            Color clear = new(color.r, color.g, color.b, 0f);
            // Alternates between 0 and 4 with the point's parity; k ^ 4 below is therefore the
            // previous point's half.
            int k = (i & 1) * 4;
            across[k] = p + side * outer; shade[k] = clear;
            across[k + 1] = p + side * core; shade[k + 1] = solid;
            across[k + 2] = p - side * core; shade[k + 2] = solid;
            across[k + 3] = p - side * outer; shade[k + 3] = clear;
            if (i > 0)
            {
                int a = k ^ 4;
                // Three strips of two triangles make the 18 vertices per segment reserved above.
                // Texture v falls from 1 to 0 across them, in thirds.
                for (int strip = 0; strip < 3; strip++)
                {
                    float v0 = 1f - strip / 3f, v1 = 1f - (strip + 1) / 3f;
                    var a0 = new SceneVertex(across[a + strip], new Vector2(prevT, v0), shade[a + strip]);
                    var a1 = new SceneVertex(across[a + strip + 1], new Vector2(prevT, v1), shade[a + strip + 1]);
                    var b0 = new SceneVertex(across[k + strip], new Vector2(t, v0), shade[k + strip]);
                    var b1 = new SceneVertex(across[k + strip + 1], new Vector2(t, v1), shade[k + strip + 1]);
                    v[written++] = a0; v[written++] = a1; v[written++] = b0;
                    v[written++] = a1; v[written++] = b1; v[written++] = b0;
                }
            }
            prevT = t;
        }
        frame.Backend.DrawTriangles(v.Slice(0, written), sharedMaterial ?? frame.LineMaterial);
    }

    private Vector3 Point(int i) => useWorldSpace ? m_positions[i] : transform.TransformPoint(m_positions[i]);

    private void CheckIndex(int index)
    {
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both ends. Slots past the count are refused even if the array has them.
        if ((uint)index >= (uint)m_positionCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"line \"{name}\" has {m_positionCount} points; there is no point {index}");
    }
}
