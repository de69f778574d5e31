/*
 * Gathers vertices in parallel lists and triangles as indices into them, then copies both into a
 * Mesh. Vertices must be added before a triangle names them, because its winding is worked out
 * from their stored positions and normals. Grids and quads both end in Triangle, so they get the
 * same check.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Vellumark.Engine.Rendering;

/// <summary>Collects vertices and triangles; each triangle is turned so its front faces the way its normals point.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> m_positions = new();
    private readonly List<Vector3> m_normals = new();
    private readonly List<Vector2> m_uv = new();
    private readonly List<int> m_triangles = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        m_positions.Add(position);
        m_normals.Add(normal);
        m_uv.Add(uv);
        return m_positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(m_positions[b] - m_positions[a], m_positions[c] - m_positions[a]);
        // The cross product's length is twice the triangle's area, so this drops areas below 5e-8.
        if (face.LengthSquared() < 1e-14f) return; // collapsed at a pole
        // Swapping two corners reverses the winding, and with it the front side.
        if (Vector3.Dot(face, m_normals[a] + m_normals[b] + m_normals[c]) < 0f) (b, c) = (c, b);
        m_triangles.Add(a); m_triangles.Add(b); m_triangles.Add(c);
    }

    /// <summary>
    /// Corners run round the outline, either way; the split is from a to c.
    /// </summary>
    public void QuadTriangles(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat grid centred on <paramref name="center"/>, spanning <paramref name="right"/> and <paramref name="up"/>, facing <paramref name="normal"/>.</summary>
    public void Grid(Vector3 center, Vector3 right, Vector3 up, Vector3 normal, int segments)
    {
        // Indices start after earlier vertices, so one builder can hold several grids.
        int first = m_positions.Count;
        for (int j = 0; j <= segments; j++)
        for (int i = 0; i <= segments; i++)
        {
            float u = (float)i / segments, v = (float)j / segments;
            Add(center + right * (u - 0.5f) + up * (v - 0.5f), normal, new Vector2(u, v));
        }
        int row = segments + 1;
        for (int j = 0; j < segments; j++)
        for (int i = 0; i < segments; i++)
        {
            int a = first + j * row + i;
            // With one segment, row is 2 and the corners are first + 0, 2, 3, 1.
            QuadTriangles(a, a + row, a + row + 1, a + 1);
        }
    }

    public Mesh Build(string name) => new()
    {
        name = name,
        vertices = m_positions.ToArray(),
        normals = m_normals.ToArray(),
        uv = m_uv.ToArray(),
        triangles = m_triangles.ToArray(),
    };
}
