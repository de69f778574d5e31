using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using EColor = Vellumark.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace Vellumark.Bench.Rendering;

/// <summary>
/// One frame of a lit scene of <see cref="Count"/> cubes in a real window (run under xvfb-run): through
/// the engine's renderer (a whole host frame) against a bare Raylib loop drawing the same cubes with the
/// same shader, in the same window. Vsync is off, so both measure drawing and the buffer swap. Target:
/// at most 1.3x at every count with edges smoothed: by the display's multisampling where the window
/// gets it (<see cref="EdgeSmoothing.Multisampling"/>, the bare loop then draws multisampled as well),
/// else by the engine's own pass (<see cref="EdgeSmoothing.Pass"/>, the bare loop has no smoothing at all).
/// </summary>
[MemoryDiagnoser]
public unsafe class SceneDrawBenchmark
{
    public enum EdgeSmoothing { None, Pass, Multisampling }

    [Params(75, 300, 1200, 4800)]
    public int Count { get; set; }

    [Params(EdgeSmoothing.Pass, EdgeSmoothing.Multisampling)]
    public EdgeSmoothing Smoothing { get; set; }

    private GameWindow? m_window;
    private GameHost? m_host;
    private Raylib_cs.Material m_material;
    private Raylib_cs.Mesh m_cube;
    private Shader m_shader;
    private Matrix4x4[] m_transforms = Array.Empty<Matrix4x4>();
    private RColor[] m_colors = Array.Empty<RColor>();

    [GlobalSetup]
    public void Setup()
    {
        m_window = new GameWindow(new WindowOptions { VSync = false, Antialiasing = Smoothing == EdgeSmoothing.Multisampling, Title = "scene draw benchmark" });
        if (Smoothing == EdgeSmoothing.Multisampling && !m_window.Backend.Multisampled) throw new InvalidOperationException("the display gives this window no multisampling");
        m_window.Backend.SmoothEdges = Smoothing == EdgeSmoothing.Pass;
        m_transforms = new Matrix4x4[Count];
        m_colors = new RColor[Count];
        // A grid filling the view whatever the count: 16 by 9 cells, cubes scaled to their cells.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(Count * 16f / 9f));
        float cell = 48f / columns;
        m_host = new GameHost(new HostOptions { RenderBackend = m_window.Backend, ScreenWidth = m_window.Width, ScreenHeight = m_window.Height });
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -30f);
        new GameObject("Sun").AddComponent<Light>().transform.rotation = Quaternion.Euler(40f, 30f, 0f);
        for (int i = 0; i < Count; i++)
        {
            var position = new Vector3((i % columns - (columns - 1) * 0.5f) * cell, 13f - (i / columns) * cell, (i % 7) * 0.5f * cell);
            Quaternion rotation = Quaternion.Euler(i * 7f, i * 13f, 0f);
            var color = new EColor((i * 37 % 255) / 255f, (i * 91 % 255) / 255f, (i * 53 % 255) / 255f);
            GameObject cube = PrimitiveMeshes.CreateObject(PrimitiveType.Cube);
            cube.transform.SetPositionAndRotation(position, rotation);
            cube.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f) * cell;
            cube.GetComponent<MeshRenderer>()!.sharedMaterial!.color = color;
            m_transforms[i] = Matrix4x4.Transpose(cube.transform.localToWorldMatrix);
            m_colors[i] = new RColor((byte)(color.r * 255), (byte)(color.g * 255), (byte)(color.b * 255), (byte)255);
        }

        m_cube = Raylib.GenMeshCube(1f, 1f, 1f);
        m_shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        m_material = Raylib.LoadMaterialDefault();
        m_material.Shader = m_shader;
        Vector3 light = Vector3.Normalize(Quaternion.Euler(40f, 30f, 0f) * Vector3.UnitZ);
        Raylib.SetShaderValue(m_shader, Raylib.GetShaderLocation(m_shader, "lightDir"), light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_shader, Raylib.GetShaderLocation(m_shader, "lightColor"), Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_shader, Raylib.GetShaderLocation(m_shader, "ambient"), new Vector3(0.36f, 0.39f, 0.46f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(m_shader, Raylib.GetShaderLocation(m_shader, "lit"), 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_shader, Raylib.GetShaderLocation(m_shader, "uvTransform"), new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        // The same cubes seen from the same place, 30 m in front of them: Raylib's right-handed view shows
        // the engine's picture mirrored left to right, with every cube as large and as far away.
        var camera = new Camera3D(new Vector3(0f, 0f, -30f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(220, 232, 245, 255));
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new RColor(120, 166, 219, 255), new RColor(220, 232, 245, 255));
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < Count; i++)
        {
            m_material.Maps[(int)MaterialMapIndex.Albedo].Color = m_colors[i];
            Raylib.DrawMesh(m_cube, m_material, m_transforms[i]);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void EngineRenderer() => m_host!.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host?.Dispose();
        Raylib.UnloadMesh(m_cube);
        Raylib.UnloadShader(m_shader);
        m_window?.Dispose();
    }
}
