using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;
using Vellumark.Engine.Rendering;
using Mesh = Vellumark.Engine.Rendering.Mesh;
using Texture2D = Vellumark.Engine.Rendering.Texture2D;

namespace Vellumark.Engine.Window;

/// <summary>
/// The GPU copies of meshes and textures: each is uploaded the first time it is drawn and again when
/// its version changes. Uploads not drawn for a while are let go, so the meshes and textures of a
/// scene that is gone (a level left, or reloaded by its author) do not pile up on the GPU.
/// </summary>
internal sealed unsafe class GpuUploads : IDisposable
{
    private const int UnusedUploadFrames = 600;

    private readonly Dictionary<Mesh, (RMesh gpu, int version, int lastDrawn)> m_meshes = new();
    private readonly Dictionary<Texture2D, (RTexture gpu, int version, int lastDrawn)> m_textures = new();
    private int m_frame;

    /// <summary>Counts the frame whose draws mark the uploads still in use.</summary>
    public void BeginFrame()
    {
        if (++m_frame % UnusedUploadFrames == 0) ReleaseUnused();
    }

    private void ReleaseUnused()
    {
        int oldest = m_frame - UnusedUploadFrames;
        foreach (var (mesh, cached) in m_meshes)
        {
            if (cached.lastDrawn >= oldest) continue;
            Raylib.UnloadMesh(cached.gpu);
            m_meshes.Remove(mesh);
        }
        foreach (var (texture, cached) in m_textures)
        {
            if (cached.lastDrawn >= oldest) continue;
            Raylib.UnloadTexture(cached.gpu);
            m_textures.Remove(texture);
        }
    }

    /// <summary>The uploaded mesh, uploaded now if it is new or has changed since.</summary>
    public RMesh Of(Mesh mesh)
    {
        if (m_meshes.TryGetValue(mesh, out var cached) && cached.version == mesh.Version)
        {
            if (cached.lastDrawn != m_frame) m_meshes[mesh] = cached with { lastDrawn = m_frame };
            return cached.gpu;
        }
        if (cached.gpu.VaoId != 0) Raylib.UnloadMesh(cached.gpu);
        mesh.Validate();
        Vector3[] positions = mesh.vertices, normals = mesh.normals;
        Vector2[] uv = mesh.uv;
        int[] triangles = mesh.triangles;
        if (normals.Length == 0)
        {
            // Built meshes without normals get smooth ones, without changing the mesh itself.
            var copy = new Mesh { vertices = positions, triangles = triangles };
            copy.RecalculateNormals();
            normals = copy.normals;
        }
        int n = positions.Length;
        var gpu = new RMesh
        {
            VertexCount = n,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            gpu.Vertices[i * 3] = positions[i].X; gpu.Vertices[i * 3 + 1] = positions[i].Y; gpu.Vertices[i * 3 + 2] = positions[i].Z;
            gpu.Normals[i * 3] = normals[i].X; gpu.Normals[i * 3 + 1] = normals[i].Y; gpu.Normals[i * 3 + 2] = normals[i].Z;
            Vector2 t = uv.Length == n ? uv[i] : Vector2.Zero;
            gpu.TexCoords[i * 2] = t.X; gpu.TexCoords[i * 2 + 1] = t.Y;
        }
        for (int i = 0; i < triangles.Length; i++) gpu.Indices[i] = (ushort)triangles[i];
        Raylib.UploadMesh(ref gpu, false);
        m_meshes[mesh] = (gpu, mesh.Version, m_frame);
        return gpu;
    }

    /// <summary>The uploaded texture, uploaded now if it is new or has changed since.</summary>
    public RTexture Of(Texture2D texture)
    {
        if (m_textures.TryGetValue(texture, out var cached) && cached.version == texture.Version)
        {
            if (cached.lastDrawn != m_frame) m_textures[texture] = cached with { lastDrawn = m_frame };
            return cached.gpu;
        }
        if (cached.gpu.Id != 0) Raylib.UnloadTexture(cached.gpu);
        // Smoothed textures go up with their mipmaps, made here rather than by the driver.
        bool smoothed = texture.filterMode == FilterMode.Bilinear;
        Image image = MipChain.Build(texture.RawPixels, texture.width, texture.height, 4, PixelFormat.UncompressedR8G8B8A8, mipmaps: smoothed);
        RTexture gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(gpu, smoothed ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        m_textures[texture] = (gpu, texture.Version, m_frame);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _, _) in m_meshes.Values) Raylib.UnloadMesh(gpu);
        foreach (var (gpu, _, _) in m_textures.Values) Raylib.UnloadTexture(gpu);
        m_meshes.Clear();
        m_textures.Clear();
    }
}
