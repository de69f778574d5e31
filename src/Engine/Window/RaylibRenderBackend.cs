using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Threading.Tasks;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;
using Vellumark.Engine.Log;
using Vellumark.Engine.Mathematics;
using Vellumark.Engine.Rendering;
using Color = Vellumark.Engine.Mathematics.Color;
using Font = Vellumark.Engine.Rendering.Font;
using Material = Vellumark.Engine.Rendering.Material;
using Mesh = Vellumark.Engine.Rendering.Mesh;
using Texture2D = Vellumark.Engine.Rendering.Texture2D;

namespace Vellumark.Engine.Window;

/// <summary>
/// Draws frames into the open Raylib window with OpenGL; meshes and textures reach the GPU through
/// <see cref="GpuUploads"/>. The left-handed scene reaches OpenGL
/// through the camera's projection, which mirrors z; front faces are clockwise, so the culled face flips.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int RlTriangles = 0x0004, RlQuads = 0x0007, RlCullFront = 0, RlCullBack = 1;

    private readonly GpuUploads m_uploads = new();
    private readonly Dictionary<(string, bool), LoadedFont> m_fonts = new();
    private readonly Dictionary<(string, bool), Task<FontAtlas>> m_preparedFonts = new();
    private readonly bool? m_smoothEdges;
    private Shader m_shader;
    private RMaterial m_material;
    private RTexture m_white;
    private int m_locLightDir, m_locLightColor, m_locAmbient, m_locViewPos, m_locLit, m_locUv, m_locFog;
    private readonly float[] m_frameTimes = new float[120];
    private int m_frameTimeIndex;
    private string m_frameTimeText = "";
    private MaterialRenderMode m_mode = MaterialRenderMode.Opaque;
    private Shader m_smoothing;
    private int m_locResolution;
    private int m_windowThread;
    private RenderTexture2D m_sceneTarget;
    private bool m_inSceneTarget;
    private bool m_inScene;
    private bool m_disposed;

    private sealed class LoadedFont
    {
        public RFont Font;
        public float Spacing;
        public readonly float[] Advances = new float[256];
    }

    /// <param name="smoothEdges">
    /// Draw the scene off screen and smooth its edges before the GUI goes on top; by default only when
    /// the display gives the window no multisampling of its own.
    /// </param>
    /// <remarks>
    /// Made before its window opens, so that a host and its first scene can be built on it meanwhile;
    /// it draws once <see cref="Open"/> has made its GPU side on the window's thread.
    /// </remarks>
    public RaylibRenderBackend(bool? smoothEdges = null) => m_smoothEdges = smoothEdges;

    /// <summary>Whether <see cref="Open"/> has run: the backend draws, on the window's thread only.</summary>
    public bool IsOpen => m_windowThread != 0;

    /// <summary>Makes the shaders and the default material, on the thread of the window that has just opened.</summary>
    internal void Open()
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the render backend needs an open window");
        if (IsOpen) throw new InvalidOperationException("the render backend is already open");
        m_shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(m_shader)) throw new InvalidOperationException("the lit shader did not compile; OpenGL 3.3 is needed");
        m_locLightDir = Raylib.GetShaderLocation(m_shader, "lightDir");
        m_locLightColor = Raylib.GetShaderLocation(m_shader, "lightColor");
        m_locAmbient = Raylib.GetShaderLocation(m_shader, "ambient");
        m_locViewPos = Raylib.GetShaderLocation(m_shader, "viewPos");
        m_locLit = Raylib.GetShaderLocation(m_shader, "lit");
        m_locUv = Raylib.GetShaderLocation(m_shader, "uvTransform");
        m_locFog = Raylib.GetShaderLocation(m_shader, "fog");
        m_material = Raylib.LoadMaterialDefault();
        m_material.Shader = m_shader;
        m_white = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Multisampled = FramebufferSamples() > 1;
        SmoothEdges = m_smoothEdges ?? !Multisampled;
        m_smoothing = Raylib.LoadShaderFromMemory(null, EdgeSmoothingShader.Fragment);
        m_locResolution = Raylib.GetShaderLocation(m_smoothing, "resolution");
        m_windowThread = Environment.CurrentManagedThreadId;
    }

    // GL belongs to the window's thread: a scene loading beside the opening window must not reach it.
    private void CheckOnWindowThread()
    {
        if (Environment.CurrentManagedThreadId != m_windowThread)
            throw new InvalidOperationException(IsOpen ? "the render backend draws only on its window's thread" : "the render backend draws only once its window is open");
    }

    /// <summary>Smooth the scene's polygon edges with a post pass (for displays without multisampling).</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>Whether the window's own framebuffer is multisampled, which smooths edges without the pass.</summary>
    public bool Multisampled { get; private set; }

    // GL_SAMPLES of the bound framebuffer, read through the OpenGL loader that raylib carries and exports;
    // 0 when that entry point cannot be found, so the pass is used.
    private static int FramebufferSamples()
    {
        const int glSamples = 0x80A9;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return 0;
        if (!NativeLibrary.TryGetExport(library, "glad_glGetIntegerv", out IntPtr slot)) return 0;
        var getIntegerv = (delegate* unmanaged<int, int*, void>)*(IntPtr*)slot;
        if (getIntegerv == null) return 0;
        int samples = 0;
        getIntegerv(glSamples, &samples);
        return samples;
    }

    /// <summary>Show the frame-time overlay in the top-left corner.</summary>
    public bool ShowFrameTimes { get; set; }

    /// <summary>When set, the next frame is saved there as a PNG and the path is cleared.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>When set, the next frame's pixels are kept in <see cref="LastCapture"/>.</summary>
    public bool CaptureNextFrame { get; set; }

    public ScreenCapture? LastCapture { get; private set; }

    /// <summary>Fires with the path of every screenshot written, or with the error when it could not be.</summary>
    public event Action<string, bool>? ScreenshotSaved;

    public float Advance(Font? font, char c, float size)
    {
        LoadedFont f = FontFor(font);
        float advance = c < 256 ? f.Advances[c] : GlyphAdvance(f.Font, c);
        return (advance + f.Spacing) * size / f.Font.BaseSize;
    }

    public float LineHeight(Font? font, float size) => size * 1.2f;

    public void BeginFrame(Color skyTop, Color skyBottom)
    {
        CheckOnWindowThread();
        m_uploads.BeginFrame();
        Raylib.BeginDrawing();
        if (SmoothEdges && Raylib.IsShaderValid(m_smoothing))
        {
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            if (m_sceneTarget.Texture.Width != w || m_sceneTarget.Texture.Height != h)
            {
                if (m_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(m_sceneTarget);
                m_sceneTarget = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(m_sceneTarget.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(m_sceneTarget.Texture, TextureWrap.Clamp);
            }
            Raylib.BeginTextureMode(m_sceneTarget);
            m_inSceneTarget = true;
        }
        Raylib.ClearBackground(ToRaylib(skyBottom));
        // An opaque sky covers the frame: drawn without blending, it is written without reading what lies under it.
        bool opaque = skyTop.a >= 1f && skyBottom.a >= 1f;
        if (opaque) Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ToRaylib(skyTop), ToRaylib(skyBottom));
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    public void BeginScene(in SceneView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Matrix4x4 projection = view.Projection, worldToCamera = view.WorldToCamera;
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&worldToCamera);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(RlCullFront);
        m_inScene = true;
        Raylib.SetShaderValue(m_shader, m_locLightDir, view.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_shader, m_locLightColor, new Vector3(view.LightColor.r, view.LightColor.g, view.LightColor.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_shader, m_locAmbient, new Vector3(view.Ambient.r, view.Ambient.g, view.Ambient.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_shader, m_locViewPos, view.CameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_shader, m_locFog, new Vector4(view.FogColor.r, view.FogColor.g, view.FogColor.b, view.FogDensity), ShaderUniformDataType.Vec4);
        m_mode = MaterialRenderMode.Opaque;
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material)
    {
        RMesh gpu = m_uploads.Of(mesh);
        UseMode(material.renderMode);
        Raylib.SetShaderValue(m_shader, m_locLit, material.lit ? 1f : 0f, ShaderUniformDataType.Float);
        var uv = new Vector4(material.mainTextureScale.X, material.mainTextureScale.Y, material.mainTextureOffset.X, material.mainTextureOffset.Y);
        Raylib.SetShaderValue(m_shader, m_locUv, uv, ShaderUniformDataType.Vec4);
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.color);
        m_material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.mainTexture is null ? m_white : m_uploads.Of(material.mainTexture);
        // Raylib takes its matrices with the translation in the last column: the transpose of ours.
        Raylib.DrawMesh(gpu, m_material, Matrix4x4.Transpose(localToWorld));
    }

    public void DrawTriangles(ReadOnlySpan<SceneVertex> vertices, Material material)
    {
        if (vertices.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        UseMode(material.renderMode);
        Rlgl.DisableBackfaceCulling();
        uint texture = material.mainTexture is null ? m_white.Id : m_uploads.Of(material.mainTexture).Id;
        Vector2 scale = material.mainTextureScale, offset = material.mainTextureOffset;
        Color tint = material.color;
        // Starting a batch in a new mode resets its texture, so the texture is set after Begin.
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(texture);
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly SceneVertex v = ref vertices[i];
            Color c = v.color * tint;
            Rlgl.Color4f(c.r, c.g, c.b, c.a);
            Rlgl.TexCoord2f(v.uv.X * scale.X + offset.X, v.uv.Y * scale.Y + offset.Y);
            Rlgl.Vertex3f(v.position.X, v.position.Y, v.position.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawText(ReadOnlyMemory<char> text, Vector2 position, float size, Font? font, Color color, in Matrix4x4 transform)
    {
        LoadedFont f = FontFor(font);
        bool inScene = m_inScene;
        if (inScene)
        {
            Rlgl.DrawRenderBatchActive();
            UseMode(MaterialRenderMode.Transparent);
            Rlgl.DisableBackfaceCulling();
        }
        Matrix4x4 m = transform;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&m);
        RColor tint = ToRaylib(color);
        float scale = size / f.Font.BaseSize;
        float x = position.X;
        foreach (char c in text.Span)
        {
            if (c != ' ') Raylib.DrawTextCodepoint(f.Font, c, new Vector2(x, position.Y), size, tint);
            x += ((c < 256 ? f.Advances[c] : GlyphAdvance(f.Font, c)) + f.Spacing) * scale;
        }
        Rlgl.PopMatrix();
        if (inScene)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void EndScene()
    {
        m_inScene = false;
        Rlgl.DrawRenderBatchActive();
        UseMode(MaterialRenderMode.Opaque);
        Rlgl.SetCullFace(RlCullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void BeginGui()
    {
        ResolveScene();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void DrawImage(in Matrix4x4 transform, Rect rect, Texture2D texture, Rect uv, Color tint)
    {
        Matrix4x4 m = transform;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&m);
        Rlgl.SetTexture(m_uploads.Of(texture).Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4f(tint.r, tint.g, tint.b, tint.a);
        Quad(rect.xMin, rect.yMin, rect.xMax, rect.yMax, uv.xMin, uv.yMax, uv.xMax, uv.yMin);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    public void DrawNineSlice(in Matrix4x4 transform, Rect rect, Texture2D texture, RectOffset border, Color tint)
    {
        // Borders shrink together when the rectangle is smaller than they are.
        float fitX = MathF.Min(1f, rect.width / MathF.Max(1f, border.horizontal));
        float fitY = MathF.Min(1f, rect.height / MathF.Max(1f, border.vertical));
        float fit = MathF.Min(fitX, fitY);
        Span<float> xs = stackalloc float[] { rect.xMin, rect.xMin + border.left * fit, rect.xMax - border.right * fit, rect.xMax };
        Span<float> ys = stackalloc float[] { rect.yMin, rect.yMin + border.top * fit, rect.yMax - border.bottom * fit, rect.yMax };
        float w = texture.width, h = texture.height;
        Span<float> us = stackalloc float[] { 0f, border.left / w, 1f - border.right / w, 1f };
        Span<float> vs = stackalloc float[] { 1f, 1f - border.top / h, border.bottom / h, 0f };
        Matrix4x4 m = transform;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&m);
        Rlgl.SetTexture(m_uploads.Of(texture).Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4f(tint.r, tint.g, tint.b, tint.a);
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
            Quad(xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    public void SetClip(Rect? screenRect)
    {
        if (screenRect is Rect r) Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
        else Raylib.EndScissorMode();
    }

    /// <summary>Copies the off-screen scene to the screen through the edge smoothing pass.</summary>
    private void ResolveScene()
    {
        if (!m_inSceneTarget) return;
        m_inSceneTarget = false;
        Raylib.EndTextureMode();
        int w = m_sceneTarget.Texture.Width, h = m_sceneTarget.Texture.Height;
        Raylib.SetShaderValue(m_smoothing, m_locResolution, new Vector2(w, h), ShaderUniformDataType.Vec2);
        // The pass writes every pixel whole: without blending the screen is not read under it.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(m_smoothing);
        // Render textures are stored bottom-up: a negative source height turns the copy the right way up.
        Raylib.DrawTexturePro(m_sceneTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, RColor.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void EndFrame()
    {
        ResolveScene();
        m_frameTimes[m_frameTimeIndex] = Raylib.GetFrameTime();
        m_frameTimeIndex = (m_frameTimeIndex + 1) % m_frameTimes.Length;
        if (ShowFrameTimes) DrawFrameTimes();
        if (ScreenshotPath is not null || CaptureNextFrame) Capture();
        Raylib.EndDrawing();
    }

    private void Capture()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (CaptureNextFrame)
            {
                CaptureNextFrame = false;
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                LastCapture = new ScreenCapture(image.Width, image.Height, bytes);
            }
            if (ScreenshotPath is string path)
            {
                ScreenshotPath = null;
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                bool ok = Raylib.ExportImage(image, path);
                ScreenshotSaved?.Invoke(path, ok);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void DrawFrameTimes()
    {
        float sum = 0f, worst = 0f;
        int n = 0;
        foreach (float t in m_frameTimes)
        {
            if (t <= 0f) continue;
            sum += t;
            worst = MathF.Max(worst, t);
            n++;
        }
        float mean = n > 0 ? sum / n : 0f;
        // The numbers change twice a second, readable and without a new string every frame.
        if (m_frameTimeIndex % 30 == 0 || m_frameTimeText.Length == 0)
            m_frameTimeText = $"{mean * 1000f:0.0} ms  {(mean > 0f ? 1f / mean : 0f):0} fps  worst {worst * 1000f:0.0} ms";
        Raylib.DrawRectangleRounded(new Rectangle(8, 8, 250, 70), 0.2f, 6, new RColor(0, 0, 0, 170));
        // A bar per frame: green at 60 Hz, red when a frame took twice as long.
        for (int i = 0; i < m_frameTimes.Length; i++)
        {
            float t = m_frameTimes[(m_frameTimeIndex + i) % m_frameTimes.Length];
            int h = (int)MathF.Min(30f, t * 900f);
            RColor c = t > 1f / 30f ? new RColor(235, 90, 70, 255) : t > 1f / 55f ? new RColor(240, 200, 80, 255) : new RColor(110, 220, 120, 255);
            Raylib.DrawRectangle(16 + i * 2, 70 - h, 2, h, c);
        }
        DrawOverlayText(m_frameTimeText, 16, 14);
    }

    private void DrawOverlayText(string text, float x, float y) => DrawText(text.AsMemory(), new Vector2(x, y), 16f, null, Color.white, Matrix4x4.Identity);

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        // Counter-clockwise on the screen (y down), as Raylib's own quads.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    private void UseMode(MaterialRenderMode mode)
    {
        if (mode == m_mode) return;
        Rlgl.DrawRenderBatchActive();
        m_mode = mode;
        if (mode == MaterialRenderMode.Opaque) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(mode == MaterialRenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    /// <summary>
    /// Takes a font being read and rasterised on a worker (<see cref="FontAtlas.Start"/>), so that its
    /// first use only waits for it, if need be, and uploads it.
    /// </summary>
    internal void AddPreparedFont(string family, bool bold, Task<FontAtlas> atlas) => m_preparedFonts.Add((family, bold), atlas);

    private LoadedFont FontFor(Font? font)
    {
        string family = font?.familyName ?? Font.DefaultFamily;
        bool bold = font?.bold ?? false;
        if (m_fonts.TryGetValue((family, bold), out LoadedFont? loaded)) return loaded;
        CheckOnWindowThread();
        FontAtlas atlas = m_preparedFonts.Remove((family, bold), out Task<FontAtlas>? prepared)
            ? prepared.GetAwaiter().GetResult()
            : FontAtlas.Rasterize(family, bold);
        loaded = new LoadedFont();
        if (atlas.HasGlyphs) loaded.Font = atlas.Upload();
        else
        {
            Debug.LogWarning(atlas.File is null
                ? $"No TrueType font was found for \"{family}\" (fontconfig's fc-match); using the built-in font."
                : $"The font file {atlas.File} could not be read; using the built-in font.");
            loaded.Font = Raylib.GetFontDefault();
            loaded.Spacing = loaded.Font.BaseSize / 10f;
        }
        for (int c = 0; c < 256; c++) loaded.Advances[c] = GlyphAdvance(loaded.Font, (char)c);
        m_fonts[(family, bold)] = loaded;
        return loaded;
    }

    private static float GlyphAdvance(RFont font, char c)
    {
        int index = Raylib.GetGlyphIndex(font, c);
        GlyphInfo glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    private static RColor ToRaylib(Color c)
        => new((byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        m_uploads.Dispose();
        foreach (LoadedFont f in m_fonts.Values)
            if (f.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f.Font);
        m_fonts.Clear();
        // Fonts prepared but never drawn are freed once their worker is done, without waiting for it.
        foreach (Task<FontAtlas> prepared in m_preparedFonts.Values)
            prepared.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        m_preparedFonts.Clear();
        if (!IsOpen) return;
        Raylib.UnloadShader(m_shader);
        Raylib.UnloadShader(m_smoothing);
        if (m_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(m_sceneTarget);
    }
}
