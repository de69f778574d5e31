using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Vellumark.Bench.Content;

namespace Vellumark.Bench.Game;

/// <summary>
/// Frames of real play: a shipped level played from its recorded replay, in the headless host. The
/// Allocated column is the average per frame over the first frames of play, before any replay reaches
/// a scene load (the goal: at most 20 B). The set-up also writes, per level and over its whole replay,
/// the average with and without the frames that load a scene, how many frames allocate at all, and
/// which of those create no object, marked where they copy a template all the same (the goal: none that
/// neither creates nor copies).
/// </summary>
[MemoryDiagnoser]
public class ReplayFrameBench : ShippedContentBench
{
    private InputRecording m_replay = null!;

    [Params("level1_1", "level1_2", "level2_1", "level2_2", "level3_2", "level3_3")]
    public string Level { get; set; } = "";

    /// <summary>The frames one invocation plays: play that every shipped replay has, before any scene load.</summary>
    public const int Frames = 780;

    public override void Setup()
    {
        base.Setup();
        m_replay = InputRecording.Load(Path.Combine(Source.ContentRoot, "replays", Level + ".txt"));
        // The first run makes what a process makes once (bound messages, copy plans); the second is play.
        ReplayFrames.Play(Host, Level, m_replay);
        ReplayFrames frames = ReplayFrames.Play(Host, Level, m_replay);
        if (frames.FirstLoad < Frames) throw new InvalidOperationException($"{Level} loads a scene in frame {frames.FirstLoad}, within the frames the bench plays");
        ReplayFrames.Report(Level, frames);
    }

    [IterationSetup]
    public void Start() => ReplayFrames.Start(Host, Level, m_replay);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayedFrame() => Host.Step(Frames);
}
