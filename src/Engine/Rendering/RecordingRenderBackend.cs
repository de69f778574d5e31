using System;
using System.Collections.Generic;
using System.Numerics;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// A backend without a screen: it keeps a list of what the last frame drew, in drawing order, for
/// tests and benchmarks. Text is measured with a fixed advance of 0.55 and a line height of 1.2 times the size.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public enum DrawKind
    {
        Mesh,
        Triangles,
        SceneText,
        GuiText,
        GuiImage,
        GuiNineSlice,
    }

    /// <summary>
    /// One draw: for GUI draws <see cref="ScreenRect"/> is the screen area covered (pixels, origin top left),
    /// for scene text the area in world units. Text is kept as the drawn range of its characters until it is read.
    /// </summary>
    public readonly record struct Draw(DrawKind Kind, Material? Material, Texture2D? Texture, ReadOnlyMemory<char> Source, Rect ScreenRect, Color Color, Matrix4x4 Transform)
    {
        /// <summary>The text drawn, or the mesh's name.</summary>
        public string? Text => Kind is DrawKind.Triangles or DrawKind.GuiImage or DrawKind.GuiNineSlice ? null : Source.ToString();
    }

    private readonly List<Draw> m_draws = new();
    private bool m_inGui;

    /// <summary>What the last completed frame drew (or the current frame while it is being drawn).</summary>
    public IReadOnlyList<Draw> Draws => m_draws;

    /// <summary>The last frame's draws of one kind, in drawing order.</summary>
    public List<Draw> DrawsOf(DrawKind kind) => m_draws.FindAll(d => d.Kind == kind);

    public int FramesDrawn { get; private set; }
    public bool RecordDraws { get; set; } = true;
    /// <summary>The camera and light of the last scene drawn.</summary>
    public SceneView LastView { get; private set; }

    public float Advance(Font? font, char c, float size) => c == '\n' ? 0f : 0.55f * size;

    public float LineHeight(Font? font, float size) => 1.2f * size;

    public void BeginFrame(Color skyTop, Color skyBottom)
    {
        m_draws.Clear();
        m_inGui = false;
    }

    public void BeginScene(in SceneView view) => LastView = view;

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material)
        => Add(new Draw(DrawKind.Mesh, material, material.mainTexture, mesh.name.AsMemory(), default, material.color, localToWorld));

    public void DrawTriangles(ReadOnlySpan<SceneVertex> vertices, Material material)
        => Add(new Draw(DrawKind.Triangles, material, material.mainTexture, default, default, material.color, Matrix4x4.Identity));

    public void DrawText(ReadOnlyMemory<char> text, Vector2 position, float size, Font? font, Color color, in Matrix4x4 transform)
    {
        if (!RecordDraws) return;
        float width = 0f;
        foreach (char c in text.Span) width += Advance(font, c, size);
        Rect area = Bounds(transform, new Rect(position.X, position.Y, width, LineHeight(font, size)));
        m_draws.Add(new Draw(m_inGui ? DrawKind.GuiText : DrawKind.SceneText, null, null, text, area, color, transform));
    }

    public void EndScene()
    {
    }

    public void BeginGui() => m_inGui = true;

    public void DrawImage(in Matrix4x4 transform, Rect rect, Texture2D texture, Rect uv, Color tint)
        => Add(new Draw(DrawKind.GuiImage, null, texture, default, Bounds(transform, rect), tint, transform));

    public void DrawNineSlice(in Matrix4x4 transform, Rect rect, Texture2D texture, RectOffset border, Color tint)
        => Add(new Draw(DrawKind.GuiNineSlice, null, texture, default, Bounds(transform, rect), tint, transform));

    public void SetClip(Rect? screenRect)
    {
        // Nothing is drawn here; the GUI already leaves clipped controls out of pointer hits.
    }

    public void EndFrame() => FramesDrawn++;

    private void Add(in Draw d)
    {
        if (RecordDraws) m_draws.Add(d);
    }

    /// <summary>The axis-aligned screen box around a transformed rectangle.</summary>
    public static Rect Bounds(in Matrix4x4 m, Rect r)
    {
        Vector2 a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m), b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        Vector2 c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m), d = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
