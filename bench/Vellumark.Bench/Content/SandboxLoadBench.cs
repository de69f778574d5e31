using BenchmarkDotNet.Attributes;
using Vellumark.Engine;
using Vellumark.Engine.Content;

namespace Vellumark.Bench.Content;

/// <summary>
/// Loading the shipped sandbox scene after warm-up: checking alone (Prepare) against a whole load
/// (Prepare, the old scene removed, Build, Awake, in one frame). The goal is a whole load under 20 ms.
/// </summary>
[MemoryDiagnoser]
public class SandboxLoadBench
{
    private ContentSceneSource m_source = null!;
    private HeadlessHost m_host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_source = ShippedContent.Source();
        m_host = m_source.CreateHeadlessHost();
        ShippedContent.LoadOrThrow(m_host, "sandbox");
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Baseline = true)]
    public IScenePlan PrepareSandbox() => m_source.Prepare("sandbox");

    /// <summary>A load as the game does it: asked for, then completed by the next frame, which also clears the old scene away.</summary>
    [Benchmark]
    public int LoadSandbox()
    {
        SceneManager.LoadScene("sandbox");
        m_host.Step();
        return SceneManager.GetActiveScene().buildIndex;
    }
}
