/*
 * Checks the built-in primitives, the normals and bounds computed for built meshes, index
 * renumbering by Optimize, and the handling of broken meshes. Facing is tested through winding:
 * the cross product of a triangle's first two edges points out of its front. A Mesh accepts bad
 * data when it is assigned; Validate and Optimize throw on it, while the renderer logs it and
 * skips the mesh.
 */
using System;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Rendering;

public class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void ClosedPrimitivesFaceOutwards(PrimitiveType type)
    {
        Mesh mesh = PrimitiveMeshes.Get(type);
        // Validating first rules out bad indices before the loop uses them.
        mesh.Validate();
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 front = Vector3.Cross(b - a, c - a);
            // The shapes surround the origin, so the vector to a triangle's centre points outwards
            // and its front must point the same way.
            Assert.True(Vector3.Dot(front, (a + b + c) / 3f) > 0f, $"{type} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void QuadFacesTheCameraAndPlaneFacesUp()
    {
        Mesh quad = PrimitiveMeshes.Get(PrimitiveType.Quad), plane = PrimitiveMeshes.Get(PrimitiveType.Plane);
        Vector3 q = Vector3.Cross(quad.vertices[quad.triangles[1]] - quad.vertices[quad.triangles[0]], quad.vertices[quad.triangles[2]] - quad.vertices[quad.triangles[0]]);
        Vector3 p = Vector3.Cross(plane.vertices[plane.triangles[1]] - plane.vertices[plane.triangles[0]], plane.vertices[plane.triangles[2]] - plane.vertices[plane.triangles[0]]);
        Assert.True(q.Z < 0f, "the quad's front looks at a camera on -z");
        Assert.True(p.Y > 0f);
    }

    [Fact]
    public void BuiltMeshGetsNormalsFromItsTriangles()
    {
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f) },
            uv = new[] { Vector2.Zero, Vector2.UnitY, Vector2.UnitX },
            triangles = new[] { 0, 1, 2 },
        };
        mesh.RecalculateNormals();
        // The edges (0, 1, 0) and (1, 0, 0) have the cross product (0, 0, -1), shared by all three
        // vertices.
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    /// <summary>
    /// Two indices do not fill a triangle, and index 5 is past the end of three vertices.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "not a multiple of 3")]
    [InlineData(new[] { 0, 1, 5 }, "index 5")]
    public void BrokenMeshesAreRefusedByName(int[] triangles, string message)
    {
        var mesh = new Mesh { name = "ramp", vertices = new Vector3[3], triangles = triangles };
        var e = Assert.Throws<InvalidOperationException>(mesh.Validate);
        Assert.Contains("ramp", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void BrokenBuiltMeshIsReportedOnceAndLeftOutOfThePicture()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var mesh = new Mesh { name = "bridge", vertices = new Vector3[3], triangles = new[] { 0, 1, 7 } };
        var go = new GameObject("bridge");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        // Three frames are drawn, so a message logged per frame would fail the single-entry check.
        host.Step(3);
        Assert.Empty(host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.Mesh));
        Assert.Single(host.Log.Entries, e => e.Message.Contains("bridge") && e.Message.Contains("not drawn"));

        // Repairing the mesh in place must be enough: the renderer has to check it again and not
        // keep it shut out.
        mesh.triangles = new[] { 0, 1, 2 };
        mesh.vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX };
        host.Step();
        Assert.Single(host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.Mesh));
    }

    [Fact]
    public void BoundsFitTheVerticesOnlyWhenRecalculated()
    {
        var mesh = new Mesh { vertices = new[] { new Vector3(-1f, 2f, 0f), new Vector3(3f, -2f, 1f), new Vector3(0f, 0f, 0.5f) } };
        // Assigning vertices alone leaves the bounds at their default.
        Assert.Equal(default, mesh.bounds);
        mesh.RecalculateBounds();
        // Bounds takes centre and full size: x runs from -1 to 3, giving centre 1 and size 4.
        Assert.Equal(new Bounds(new Vector3(1f, 0f, 0.5f), new Vector3(4f, 4f, 1f)), mesh.bounds);
        Assert.Equal(new Vector3(-1f, -2f, 0f), mesh.bounds.min);
        Assert.True(mesh.bounds.Contains(new Vector3(3f, 2f, 1f)));
        // With no vertices, the bounds must return to the default and not keep the old box.
        mesh.vertices = System.Array.Empty<Vector3>();
        mesh.RecalculateBounds();
        Assert.Equal(default, mesh.bounds);
    }

    [Fact]
    public void OptimizingRenumbersVerticesByFirstUseAndDropsUnusedOnesWithoutChangingThePicture()
    {
        // Vertex 0 is used by no triangle, and its odd values make it easy to spot if it survives.
        var v = new[] { new Vector3(9f, 9f, 9f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 0f) };
        var uv = new[] { new Vector2(9f, 9f), Vector2.UnitY, Vector2.UnitX, Vector2.Zero, Vector2.One };
        var mesh = new Mesh { vertices = v, uv = uv, triangles = new[] { 3, 1, 2, 2, 1, 4 } };
        mesh.RecalculateNormals();
        int version = mesh.Version;
        mesh.Optimize();
        // The vertices are first used in the order 3, 1, 2, 4, so these become 0, 1, 2, 3 and the
        // triangle order stays as it was.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3 }, mesh.triangles);
        Assert.Equal(new[] { v[3], v[1], v[2], v[4] }, mesh.vertices);
        Assert.Equal(new[] { uv[3], uv[1], uv[2], uv[4] }, mesh.uv);
        // The normals must shrink along with the vertices, from five to four.
        Assert.Equal(4, mesh.normals.Length);
        Assert.True(mesh.Version > version, "the backend must upload the new arrays");
        mesh.Validate();
    }

    [Fact]
    public void ABrokenMeshIsRefusedBeforeItIsOptimized()
    {
        var mesh = new Mesh { name = "ramp", vertices = new Vector3[3], triangles = new[] { 0, 1, 5 } };
        // Renumbering would look up index 5 among three vertices, so the same exception as from
        // Validate must come first.
        Assert.Throws<InvalidOperationException>(mesh.Optimize);
    }
}
