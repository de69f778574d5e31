using System;
using System.Numerics;
using Vellumark.Engine.Log;
using Vellumark.Engine.Mathematics;
using Object = Vellumark.Engine.Core.Object;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Triangles in an object's local space. A triangle's front is the side from which its corners
/// run clockwise (the left-handed convention), so cross(b - a, c - a) points out of the front.
/// Setting any array bumps <see cref="Version"/> so the backend uploads the mesh again.
/// </summary>
public sealed class Mesh : Object
{
    private Vector3[] m_vertices = Array.Empty<Vector3>();
    private Vector3[] m_normals = Array.Empty<Vector3>();
    private Vector2[] m_uv = Array.Empty<Vector2>();
    private int[] m_triangles = Array.Empty<int>();

    public Mesh()
    {
        name = "Mesh";
    }

    public int Version { get; private set; }

    private int m_checkedVersion = -1;
    private bool m_drawable;

    public Vector3[] vertices { get => m_vertices; set { m_vertices = value ?? Array.Empty<Vector3>(); Version++; } }
    public Vector3[] normals { get => m_normals; set { m_normals = value ?? Array.Empty<Vector3>(); Version++; } }
    public Vector2[] uv { get => m_uv; set { m_uv = value ?? Array.Empty<Vector2>(); Version++; } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles { get => m_triangles; set { m_triangles = value ?? Array.Empty<int>(); Version++; } }

    /// <summary>The box around the vertices, as of the last <see cref="RecalculateBounds"/>; setting the vertices leaves it as it was.</summary>
    public Bounds bounds { get; set; }

    /// <summary>Fits <see cref="bounds"/> around the vertices; a mesh without vertices gets an empty box at the origin.</summary>
    public void RecalculateBounds()
    {
        if (m_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var b = new Bounds(m_vertices[0], Vector3.Zero);
        for (int i = 1; i < m_vertices.Length; i++) b.Encapsulate(m_vertices[i]);
        bounds = b;
    }

    /// <summary>
    /// Renumbers the vertices in the order the triangles first use them, so the vertex cache is read
    /// front to back, and drops vertices no triangle uses. The picture stays the same.
    /// </summary>
    public void Optimize()
    {
        Validate();
        var newIndex = new int[m_vertices.Length];
        System.Array.Fill(newIndex, -1);
        var order = new int[m_vertices.Length];
        int used = 0;
        var triangles = new int[m_triangles.Length];
        for (int t = 0; t < m_triangles.Length; t++)
        {
            int old = m_triangles[t];
            if (newIndex[old] < 0)
            {
                newIndex[old] = used;
                order[used++] = old;
            }
            triangles[t] = newIndex[old];
        }
        m_vertices = Pick(m_vertices, order, used);
        m_normals = Pick(m_normals, order, used);
        m_uv = Pick(m_uv, order, used);
        m_triangles = triangles;
        Version++;
    }

    private static T[] Pick<T>(T[] values, int[] order, int count)
    {
        if (values.Length == 0) return values;
        var picked = new T[count];
        for (int i = 0; i < count; i++) picked[i] = values[order[i]];
        return picked;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' front directions.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[m_vertices.Length];
        for (int t = 0; t + 2 < m_triangles.Length; t += 3)
        {
            int a = m_triangles[t], b = m_triangles[t + 1], c = m_triangles[t + 2];
            Vector3 face = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        normals = n;
    }

    /// <summary>Whether the mesh can be drawn; a broken one is reported once per change and left out.</summary>
    internal bool IsDrawable()
    {
        if (m_checkedVersion == Version) return m_drawable;
        m_checkedVersion = Version;
        try
        {
            Validate();
            m_drawable = true;
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError($"{e.Message}; it is not drawn");
            m_drawable = false;
        }
        return m_drawable;
    }

    /// <summary>Throws with the mesh's name when the arrays do not fit together, before anything is drawn.</summary>
    public void Validate()
    {
        if (m_triangles.Length % 3 != 0)
            throw new InvalidOperationException($"mesh \"{name}\": triangles has {m_triangles.Length} indices, not a multiple of 3");
        foreach (int i in m_triangles)
            if ((uint)i >= (uint)m_vertices.Length)
                throw new InvalidOperationException($"mesh \"{name}\": triangle index {i} is outside its {m_vertices.Length} vertices");
        if (m_uv.Length != 0 && m_uv.Length != m_vertices.Length)
            throw new InvalidOperationException($"mesh \"{name}\": uv has {m_uv.Length} entries for {m_vertices.Length} vertices");
        if (m_normals.Length != 0 && m_normals.Length != m_vertices.Length)
            throw new InvalidOperationException($"mesh \"{name}\": normals has {m_normals.Length} entries for {m_vertices.Length} vertices");
        if (m_vertices.Length > ushort.MaxValue)
            throw new InvalidOperationException($"mesh \"{name}\": {m_vertices.Length} vertices is more than the {ushort.MaxValue} one mesh can hold");
    }
}
