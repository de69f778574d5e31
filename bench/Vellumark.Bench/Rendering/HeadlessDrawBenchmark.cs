using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Vellumark.Bench.Rendering;

/// <summary>
/// The renderer's and GUI's own work per frame without a window: 300 cubes, a line, 3D text and a
/// GUI panel with a label and a button, into the recording backend with recording off.
/// The allocation column should read nothing: drawing a frame allocates no memory.
/// </summary>
[MemoryDiagnoser]
public class HeadlessDrawBenchmark
{
    private sealed class Panel : MonoBehaviour
    {
        public int clicks;

        protected override void OnGUI()
        {
            GUI.matrix = Matrix4x4.CreateScale(Screen.width / 800f, Screen.width / 800f, 1f);
            GUI.Box(new Rect(10f, 10f, 200f, 80f), "Level 3");
            GUI.Label(new Rect(20f, 40f, 180f, 40f), "Swing to the exit without touching the spikes");
            if (GUI.Button(new Rect(600f, 10f, 120f, 40f), "Pause")) clicks++;
        }
    }

    private GameHost? m_host;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new GameHost(new HostOptions { RenderBackend = new RecordingRenderBackend { RecordDraws = false } });
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -30f);
        new GameObject("Sun").AddComponent<Light>();
        for (int i = 0; i < 300; i++)
        {
            GameObject cube = PrimitiveMeshes.CreateObject(PrimitiveType.Cube);
            cube.transform.position = new Vector3(i % 20 - 9.5f, i / 20 - 7f, i % 7);
            if (i % 10 == 0) cube.GetComponent<MeshRenderer>()!.sharedMaterial!.renderMode = MaterialRenderMode.Transparent;
        }
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        line.positionCount = 16;
        for (int i = 0; i < 16; i++) line.SetPosition(i, new Vector3(i - 8f, 3f + 0.1f * i * (16 - i) / 16f, -1f));
        new GameObject("Title").AddComponent<TextMesh>().text = "Level 3\nThe long swing";
        new GameObject("Panel").AddComponent<Panel>();
        for (int i = 0; i < 10; i++) m_host.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => m_host!.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();
}
