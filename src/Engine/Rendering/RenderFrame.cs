using System;
using System.Numerics;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>What renderers need while drawing one frame: the backend, the camera, and reused scratch memory.</summary>
internal sealed class RenderFrame
{
    private SceneVertex[] m_vertices = new SceneVertex[1024];

    public RenderFrame(IRenderBackend backend)
    {
        Backend = backend;
    }

    public IRenderBackend Backend { get; }
    public Vector3 CameraPosition;
    public Quaternion CameraRotation;

    /// <summary>World units one pixel covers per unit of distance in front of the camera.</summary>
    public float PixelSlope;
    public readonly TextLayout Text = new();
    public readonly Material DefaultMaterial = new() { name = "Default" };
    public readonly Material LineMaterial = new(Color.white, MaterialRenderMode.Transparent) { lit = false, name = "Line" };
    public readonly Material SparkMaterial = new(Color.white, MaterialRenderMode.Additive) { lit = false, name = "Spark", mainTexture = ParticleBurst.SparkTexture };

    /// <summary>A vertex buffer of at least <paramref name="count"/> entries, kept between frames.</summary>
    public Span<SceneVertex> Vertices(int count)
    {
        if (m_vertices.Length < count) m_vertices = new SceneVertex[Math.Max(count, m_vertices.Length * 2)];
        return m_vertices.AsSpan(0, count);
    }
}
