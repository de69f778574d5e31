using System;
using System.Diagnostics;
using System.IO;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vellumark.Bench.App;

/// <summary>
/// From starting the process to its first drawn frame, and closing: the game opening the largest
/// level in a 1280x720 window against a bare Raylib-cs window of the same size that draws one frame.
/// The goal is a ratio of at most 1.5. The game is the publish for this machine's platform (its own
/// runtime, compiled ahead of time), started from its executable as a player runs it; the bench
/// project's Release build makes it. Each operation starts a process, so it runs under a display
/// (xvfb-run) and both programs must be built.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 9, invocationCount: 1)]
public class StartToFirstFrameBench
{
    private string m_root = "";
    private string m_prefs = "";

    [GlobalSetup]
    public void Setup()
    {
        m_root = Path.GetDirectoryName(ContentFolder.Locate())!;
        m_prefs = Path.Combine(Path.GetTempPath(), "vellumark-bench-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_prefs);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_prefs, recursive: true);

    [Benchmark(Baseline = true)]
    public void BareWindow() => Run(Path.Combine(m_root, "bench", "BareWindow", "bin", "Release", "net10.0", "BareWindow.dll"), "1280", "720");

    [Benchmark]
    public void GameToFirstFrame() => Run(Path.Combine(m_root, "bench", "Vellumark.Bench", "bin", "Release", "net10.0", "published-game", OperatingSystem.IsWindows() ? "vellumark.exe" : "vellumark"),
        "--level", Content.ShippedLevelLoadBench.Level, "--frames", "1", "--window", "1280x720", "--no-ads", "--prefs", m_prefs);

    // A .dll starts through the shared runtime (dotnet); the published game is its own executable.
    private static void Run(string program, params string[] arguments)
    {
        if (!File.Exists(program)) throw new FileNotFoundException("build the program in Release first", program);
        bool managed = Path.GetExtension(program) == ".dll";
        var start = new ProcessStartInfo(managed ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (managed) start.ArgumentList.Add(program);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {p.ExitCode}: {errors}");
    }
}
