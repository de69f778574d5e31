using System;

namespace Vellumark.Engine.Core;

/// <summary>Where the current date and real elapsed time come from; the headless host fixes both so runs repeat.</summary>
public interface IClock
{
    DateTime Now { get; }
    double RealtimeSinceStartup { get; }
}

/// <summary>The wall clock, for the real window.</summary>
public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch m_watch = System.Diagnostics.Stopwatch.StartNew();
    public DateTime Now => DateTime.Now;
    public double RealtimeSinceStartup => m_watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that advances only when told to: a fixed start date plus the simulated frames.</summary>
public sealed class FixedClock : IClock
{
    private readonly DateTime m_start;
    private double m_elapsed;

    public FixedClock(DateTime start) => m_start = start;

    public DateTime Now => m_start.AddSeconds(m_elapsed);
    public double RealtimeSinceStartup => m_elapsed;

    public void Advance(double seconds) => m_elapsed += seconds;
}

/// <summary>The host's clock; game code asks it for the date instead of the operating system.</summary>
public static class Clock
{
    private static IClock s_source = new SystemClock();

    public static DateTime Now => s_source.Now;
    public static double RealtimeSinceStartup => s_source.RealtimeSinceStartup;

    internal static void Use(IClock clock) => s_source = clock;
}
