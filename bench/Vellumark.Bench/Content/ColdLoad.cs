using System;
using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Vellumark.Bench.Content;

/// <summary>
/// One cold load in this process ("cold-load" on the bench's command line), for the bench that starts
/// the bench as published: the process makes the content source and the headless host as the game
/// does at start, the camera text's reader on a worker as the game does, then times the first load of
/// the largest level with its first frame and writes one line with the time and what the JIT compiled
/// meanwhile. With "--after-menu" the menu is loaded and shown first, as a player comes to a level.
/// </summary>
public static class ColdLoad
{
    public const string Verb = "cold-load";
    public const string AfterMenu = "--after-menu";
    public const string Prefix = "cold load:";

    public static int Run(string[] args)
    {
        bool afterMenu = Array.IndexOf(args, AfterMenu) >= 0;
        _ = CameraProperty.PrepareReader();
        ContentSceneSource source = ShippedContent.Source();
        using var host = new HeadlessHost(scenes: source, buildList: source.BuildList, audio: new RecordingAudioBackend(deviceAvailable: false));
        if (afterMenu)
        {
            ShippedContent.LoadOrThrow(host, "menu");
            ShippedContent.ShowFirstFrame(host);
        }
        long methods = JitInfo.GetCompiledMethodCount();
        TimeSpan jit = JitInfo.GetCompilationTime();
        long start = Stopwatch.GetTimestamp();
        ShippedContent.LoadOrThrow(host, ShippedLevelLoadBench.Level);
        ShippedContent.ShowFirstFrame(host);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix} {ms:F2} ms, {JitInfo.GetCompiledMethodCount() - methods} methods compiled in {(JitInfo.GetCompilationTime() - jit).TotalMilliseconds:F2} ms"));
        return 0;
    }
}
