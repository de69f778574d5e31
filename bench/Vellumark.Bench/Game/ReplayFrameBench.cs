using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Vellumark.Bench.Content;
using Vellumark.Engine;

namespace Vellumark.Bench.Game;

/// <summary>
/// Frames of real play: a shipped level played from its recorded replay, in the headless host. The
/// Allocated column is the average per frame (the goal: at most 20 B). The set-up also writes, per
/// level, how many frames allocate at all and how many of those create no object (the goal: none).
/// </summary>
[MemoryDiagnoser]
public class ReplayFrameBench : ShippedContentBench
{
    private InputRecording m_replay = null!;

    [Params("level1_1", "level1_2")]
    public string Level { get; set; } = "";

    /// <summary>The frames one invocation plays; every level's replay is shorter than this and the level then idles.</summary>
    public const int Frames = 900;

    public override void Setup()
    {
        base.Setup();
        m_replay = InputRecording.Load(Path.Combine(Source.ContentRoot, "replays", Level + ".txt"));
        // The first run makes what a process makes once (bound messages, copy plans); the second is play.
        Start();
        Measure();
        Start();
        ReplayFrames.Report(Level, Measure());
    }

    [IterationSetup]
    public void Start()
    {
        ShippedContent.LoadOrThrow(Host, Level);
        Host.Log.Clear();
        Host.Play(m_replay);
        // The first frame after a load wakes the scene; play is what follows.
        Host.Step();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayedFrame() => Host.Step(Frames);

    private ReplayFrames Measure()
    {
        var frames = new ReplayFrames();
        for (int i = 0; i < Frames; i++)
        {
            int made = Engine.Object.ObjectsMade;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            frames.Add(GC.GetAllocatedBytesForCurrentThread() - before, Engine.Object.ObjectsMade != made);
        }
        return frames;
    }
}
