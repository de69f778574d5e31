using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vellumark.Engine;
using Vellumark.Engine.Content;

namespace Vellumark.Bench.Content;

/// <summary>
/// The largest shipped level, loaded whole (read, checked, built and woken) as the game loads it:
/// warm, after many loads (the goal: at most 10 ms), and cold, the first load in a fresh process
/// (the goal: at most 50 ms), each followed by the frame that shows it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1, id: "Cold")]
[SimpleJob(id: "Warm")]
public class ShippedLevelLoadBench
{
    public const string Level = "level1_1";

    private ContentSceneSource m_source = null!;
    private HeadlessHost m_host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_source = ShippedContent.Source();
        m_host = m_source.CreateHeadlessHost();
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void LoadLargestLevel()
    {
        ShippedContent.LoadOrThrow(m_host, Level);
        m_host.Step();
        m_host.Log.Clear();
    }
}
