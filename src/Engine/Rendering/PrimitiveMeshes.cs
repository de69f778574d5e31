using System;
using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// The built-in meshes, made once and shared: a unit cube, a sphere of diameter 1, a capsule and
/// a cylinder 2 high and 1 across, a unit quad facing the camera (-z) and a 10 x 10 plane facing up.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Mesh?[] s_meshes = new Mesh?[6];

    public static Mesh Get(PrimitiveType type) => s_meshes[(int)type] ??= type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Round("Sphere", 0f, 24),
        PrimitiveType.Capsule => Round("Capsule", 0.5f, 24),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Quad => Flat("Quad", Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, 1),
        _ => Flat("Plane", Vector3.UnitX * 10f, Vector3.UnitZ * 10f, Vector3.UnitY, 10),
    };

    /// <summary>A new object showing the primitive with a plain white lit material.</summary>
    public static GameObject CreateObject(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = Get(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        return go;
    }

    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in normals)
        {
            Vector3 up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 right = Vector3.Cross(up, -n); // right as seen from outside the face
            b.Grid(n * 0.5f, right, up, n, 1);
        }
        return b.Build("Cube");
    }

    private static Mesh Flat(string name, Vector3 right, Vector3 up, Vector3 normal, int segments)
    {
        var b = new MeshBuilder();
        b.Grid(Vector3.Zero, right, up, normal, segments);
        return b.Build(name);
    }

    /// <summary>A sphere of radius 0.5 whose two halves are pulled apart by <paramref name="stretch"/> each way: 0 gives a sphere, 0.5 a capsule.</summary>
    private static Mesh Round(string name, float stretch, int rings)
    {
        var b = new MeshBuilder();
        int sides = rings * 2;
        float height = 1f + 2f * stretch;
        // One extra ring at the equator when stretched, so the halves join with a straight band.
        int rows = stretch > 0f ? rings + 1 : rings;
        for (int j = 0; j <= rows; j++)
        {
            int ring = stretch > 0f && j > rings / 2 ? j - 1 : j;
            float lat = MathF.PI * ring / rings - MathF.PI / 2f;
            float offset = stretch > 0f ? (j <= rings / 2 ? -stretch : stretch) : 0f;
            for (int i = 0; i <= sides; i++)
            {
                float lon = MathF.Tau * i / sides;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                Vector3 p = n * 0.5f + new Vector3(0f, offset, 0f);
                b.Add(p, n, new Vector2((float)i / sides, (p.Y + height / 2f) / height));
            }
        }
        int row = sides + 1;
        for (int j = 0; j < rows; j++)
        for (int i = 0; i < sides; i++)
        {
            int a = j * row + i;
            b.QuadTriangles(a, a + row, a + row + 1, a + 1);
        }
        return b.Build(name);
    }

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        const int sides = 40;
        int first = 0;
        for (int i = 0; i <= sides; i++)
        {
            float lon = MathF.Tau * i / sides;
            var n = new Vector3(MathF.Cos(lon), 0f, MathF.Sin(lon));
            first = b.Add(n * 0.5f - Vector3.UnitY, n, new Vector2((float)i / sides, 0f)) - 2 * i;
            b.Add(n * 0.5f + Vector3.UnitY, n, new Vector2((float)i / sides, 1f));
        }
        for (int i = 0; i < sides; i++)
        {
            int a = first + 2 * i;
            b.QuadTriangles(a, a + 1, a + 3, a + 2);
        }
        for (int cap = -1; cap <= 1; cap += 2)
        {
            var n = new Vector3(0f, cap, 0f);
            int centre = b.Add(n, n, new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= sides; i++)
            {
                float lon = MathF.Tau * i / sides;
                float x = MathF.Cos(lon), z = MathF.Sin(lon);
                b.Add(new Vector3(x * 0.5f, cap, z * 0.5f), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int i = 0; i < sides; i++) b.Triangle(centre, centre + 1 + i, centre + 2 + i);
        }
        return b.Build("Cylinder");
    }
}
