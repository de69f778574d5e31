using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vellumark.Bench.Content;

/// <summary>
/// The cold load as the game ships: each operation starts the bench as published for this machine's
/// platform (compiled ahead of time, ReadyToRun, like the published game; the bench project's Release
/// build makes it), which times its own first load of the largest level with the frame that shows it
/// (<see cref="ColdLoad"/>). The table's time is the whole process; the goal (at most 50 ms) is read
/// from the "// cold" line the clean-up writes: the in-process figure over every started process,
/// and what the JIT still compiled during the load.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: Processes, invocationCount: 1)]
public class PublishedColdLoadBench
{
    private const int Processes = 10;

    private readonly List<string> m_lines = new();
    private string m_program = "";

    /// <summary>False: the load is the first thing the process does; true: the menu was loaded and shown first.</summary>
    [Params(false, true)]
    public bool AfterMenu { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        string root = Path.GetDirectoryName(ContentFolder.Locate())!;
        m_program = Path.Combine(root, "bench", "Vellumark.Bench", "bin", "Release", "net10.0", "published-bench", "Vellumark.Bench.dll");
        if (!File.Exists(m_program)) throw new FileNotFoundException("build the bench in Release first", m_program);
    }

    [Benchmark]
    public void FirstLoadInAPublishedProcess()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(m_program);
        start.ArgumentList.Add(ColdLoad.Verb);
        if (AfterMenu) start.ArgumentList.Add(ColdLoad.AfterMenu);
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the published bench exited with {p.ExitCode}: {errors}");
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith(ColdLoad.Prefix, StringComparison.Ordinal));
        m_lines.Add(line ?? throw new InvalidOperationException($"the published bench wrote no \"{ColdLoad.Prefix}\" line: {output}"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The measured iterations' processes; those before are the runs BenchmarkDotNet makes before measuring.
        List<(double Ms, string Line)> loads = m_lines.Skip(Math.Max(0, m_lines.Count - Processes)).Select(l => (Ms(l), l)).ToList();
        if (loads.Count == 0) return;
        double mean = loads.Average(l => l.Ms);
        double sd = Math.Sqrt(loads.Sum(l => (l.Ms - mean) * (l.Ms - mean)) / Math.Max(1, loads.Count - 1));
        (double _, string median) = loads.OrderBy(l => l.Ms).ElementAt(loads.Count / 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// cold {ShippedLevelLoadBench.Level}{(AfterMenu ? " after the menu" : "")}, published: {mean:F1} ms ± {sd:F1} ms over {loads.Count} processes (min {loads.Min(l => l.Ms):F1}, max {loads.Max(l => l.Ms):F1}); the median process: {median[ColdLoad.Prefix.Length..].Trim()}"));
    }

    private static double Ms(string line)
        => double.Parse(line[ColdLoad.Prefix.Length..].TrimStart().Split(' ')[0], CultureInfo.InvariantCulture);
}
