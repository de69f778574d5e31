using System;

namespace Vellumark.Bench.Game;

/// <summary>What the frames of one played replay allocated, split by whether a frame created an object.</summary>
public sealed class ReplayFrames
{
    public int Count { get; private set; }
    public long Bytes { get; private set; }
    public int Allocating { get; private set; }
    public int AllocatingWithoutNewObject { get; private set; }
    public long Worst { get; private set; }
    public long WorstWithoutNewObject { get; private set; }

    private readonly System.Collections.Generic.List<string> m_quietFrames = new();

    public void Add(long bytes, bool madeObjects)
    {
        Count++;
        Bytes += bytes;
        if (bytes == 0) return;
        Allocating++;
        Worst = Math.Max(Worst, bytes);
        if (madeObjects) return;
        AllocatingWithoutNewObject++;
        m_quietFrames.Add($"{Count}: {bytes} B");
        WorstWithoutNewObject = Math.Max(WorstWithoutNewObject, bytes);
    }

    /// <summary>Written to the run's log, where the summary of a BenchmarkDotNet run is read.</summary>
    public static void Report(string level, ReplayFrames f)
        => Console.WriteLine($"// replay {level}: {f.Count} frames, {(double)f.Bytes / f.Count:F1} B per frame on average; "
            + $"{f.Allocating} frames allocate (worst {f.Worst} B); {f.AllocatingWithoutNewObject} of them create no object (worst {f.WorstWithoutNewObject} B)"
            + (f.m_quietFrames.Count > 0 ? ": frames " + string.Join(", ", f.m_quietFrames) : ""));
}
