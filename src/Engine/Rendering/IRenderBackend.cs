using System;
using System.Numerics;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Where a frame is drawn: the window's OpenGL through Raylib, or a recorder for tests and
/// benchmarks. The frame is: BeginFrame, BeginScene, scene draws, EndScene, BeginGui, GUI draws, EndFrame.
/// Matrices are System.Numerics row-vector matrices; GUI transforms map GUI units to screen pixels, origin top left.
/// </summary>
public interface IRenderBackend : IFontMetrics
{
    /// <summary>Clears the screen to a vertical sky gradient.</summary>
    void BeginFrame(Color skyTop, Color skyBottom);

    void BeginScene(in SceneView view);

    void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material);

    /// <summary>Unlit, double-sided triangles in world space, three vertices each, tinted by the material's colour and texture.</summary>
    void DrawTriangles(ReadOnlySpan<SceneVertex> vertices, Material material);

    /// <summary>
    /// Draws characters [start, start + length) of <paramref name="text"/> with the pen's top-left at
    /// <paramref name="position"/>, in a space with y down that <paramref name="transform"/> maps into the scene or onto the screen.
    /// </summary>
    void DrawText(ReadOnlyMemory<char> text, Vector2 position, float size, Font? font, Color color, in Matrix4x4 transform);

    void EndScene();

    void BeginGui();

    /// <summary>Draws the part <paramref name="uv"/> of a texture (texture coordinates, v up) into a GUI rectangle.</summary>
    void DrawImage(in Matrix4x4 transform, Rect rect, Texture2D texture, Rect uv, Color tint);

    /// <summary>Draws a texture stretched over a rectangle with its borders kept at their pixel size.</summary>
    void DrawNineSlice(in Matrix4x4 transform, Rect rect, Texture2D texture, RectOffset border, Color tint);

    /// <summary>Restricts GUI drawing to a screen rectangle (pixels, origin top left); null lifts the limit.</summary>
    void SetClip(Rect? screenRect);

    void EndFrame();
}
