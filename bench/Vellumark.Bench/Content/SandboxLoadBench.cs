using BenchmarkDotNet.Attributes;

namespace Vellumark.Bench.Content;

/// <summary>
/// Loading the shipped sandbox scene after warm-up: checking alone (Prepare) against a whole load
/// (Prepare, the old scene removed, Build, Awake, in one frame). The goal is a whole load under 20 ms.
/// </summary>
[MemoryDiagnoser]
public class SandboxLoadBench : ShippedContentBench
{
    public override void Setup()
    {
        base.Setup();
        ShippedContent.LoadOrThrow(Host, "sandbox");
    }

    [Benchmark(Baseline = true)]
    public IScenePlan PrepareSandbox() => Source.Prepare("sandbox");

    /// <summary>A load as the game does it: asked for, then completed by the next frame, which also clears the old scene away.</summary>
    [Benchmark]
    public int LoadSandbox()
    {
        SceneManager.LoadScene("sandbox");
        Host.Step();
        return SceneManager.GetActiveScene().buildIndex;
    }
}
