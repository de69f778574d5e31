using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vellumark.Bench.Content;

/// <summary>
/// The largest shipped level (level3_2, about a thousand objects), loaded whole (read, checked, built and woken) as the game loads it:
/// warm, after many loads (the goal: at most 10 ms), and cold, the first load in a fresh process of
/// this build, compiled by the JIT as it runs, each followed by the frame that shows it. The cold goal
/// (at most 50 ms) is read from <see cref="PublishedColdLoadBench"/>, the same load as the game ships.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1, id: "Cold")]
[SimpleJob(id: "Warm")]
public class ShippedLevelLoadBench : ShippedContentBench
{
    public const string Level = "level3_2";

    /// <summary>As the game starts: the camera text's reader is built on a worker from the start.</summary>
    public override void Setup()
    {
        _ = CameraProperty.PrepareReader();
        base.Setup();
    }

    [Benchmark]
    public void LoadLargestLevel()
    {
        ShippedContent.LoadOrThrow(Host, Level);
        ShippedContent.ShowFirstFrame(Host);
        Host.Log.Clear();
    }
}
