using System;
using System.Collections.Generic;
using Vellumark.Bench.Content;

namespace Vellumark.Bench.Game;

/// <summary>What the frames of one played replay allocated, split by whether a frame loaded a scene or created an object.</summary>
public sealed class ReplayFrames
{
    private readonly List<string> m_quietFrames = new();
    private int m_copyFreeQuietFrames;

    public int Count { get; private set; }
    public long Bytes { get; private set; }
    public int PlayCount { get; private set; }
    public long PlayBytes { get; private set; }
    public int Allocating { get; private set; }
    public long Worst { get; private set; }

    /// <summary>The first frame that loaded a scene, or <see cref="int.MaxValue"/>.</summary>
    public int FirstLoad { get; private set; } = int.MaxValue;

    /// <param name="copied">The frame copied a template, a pooled effect's parked copy taken again among them (no new object then).</param>
    public void Add(long bytes, bool madeObjects, bool copied, bool loadedScene)
    {
        Count++;
        Bytes += bytes;
        if (loadedScene) FirstLoad = Math.Min(FirstLoad, Count);
        else
        {
            PlayCount++;
            PlayBytes += bytes;
        }
        if (bytes == 0) return;
        Allocating++;
        Worst = Math.Max(Worst, bytes);
        if (madeObjects) return;
        m_quietFrames.Add(copied ? $"{Count}: {bytes} B (copies)" : $"{Count}: {bytes} B");
        if (!copied) m_copyFreeQuietFrames++;
    }

    /// <summary>Loads the level, starts the replay and steps the frame that wakes the scene: what follows is play.</summary>
    public static void Start(HeadlessHost host, string level, InputRecording replay)
    {
        ShippedContent.LoadOrThrow(host, level);
        host.Log.Clear();
        host.Play(replay);
        host.Step();
    }

    /// <summary>Plays the level's replay from its start to its end, reading each frame's allocation on this thread.</summary>
    public static ReplayFrames Play(HeadlessHost host, string level, InputRecording replay)
    {
        Start(host, level, replay);
        var frames = new ReplayFrames();
        bool sceneLoaded = false;
        void Loaded(Scene _) => sceneLoaded = true;
        SceneManager.sceneLoaded += Loaded;
        try
        {
            for (int i = 0; i < replay.EndFrame; i++)
            {
                int made = Engine.Core.Object.ObjectsMade, copies = Engine.Core.ObjectCloner.CopiesMade;
                sceneLoaded = false;
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - before, Engine.Core.Object.ObjectsMade != made,
                    Engine.Core.ObjectCloner.CopiesMade != copies, sceneLoaded);
            }
        }
        finally
        {
            SceneManager.sceneLoaded -= Loaded;
        }
        return frames;
    }

    /// <summary>Written to the run's log, where the summary of a BenchmarkDotNet run is read.</summary>
    public static void Report(string run, ReplayFrames f)
        => Console.WriteLine($"// replay {run}: {f.Count} frames, {(double)f.Bytes / f.Count:F1} B per frame; "
            + $"{(double)f.PlayBytes / Math.Max(1, f.PlayCount):F1} B per frame without the {f.Count - f.PlayCount} that load a scene; "
            + $"{f.Allocating} frames allocate (worst {f.Worst} B), {f.m_quietFrames.Count} of them create no object, "
            + $"{f.m_copyFreeQuietFrames} of those copy no template either"
            + (f.m_quietFrames.Count > 0 ? ": frames " + string.Join(", ", f.m_quietFrames) : ""));
}
