using System;
using System.IO;
using System.Linq;
using Vellumark.Bench.Content;

namespace Vellumark.Bench.Game;

/// <summary>
/// Every shipped replay, each played on its level twice in one process (the first makes what a process
/// makes once), with the second play's <c>// replay</c> line: the frames of real play of every level.
/// </summary>
public static class ShippedReplays
{
    public static int Run()
    {
        ContentSceneSource source = ShippedContent.Source();
        foreach (string file in Directory.GetFiles(Path.Combine(source.ContentRoot, "replays"), "*.txt").OrderBy(f => f, StringComparer.Ordinal))
        {
            string run = Path.GetFileNameWithoutExtension(file);
            string level = source.BuildList.Names.Where(s => run == s || run.StartsWith(s + "_", StringComparison.Ordinal)).MaxBy(s => s.Length)
                ?? throw new InvalidOperationException($"the replay {run} names no level of the build list");
            InputRecording replay = InputRecording.Load(file);
            using var host = new HeadlessHost(scenes: source, buildList: source.BuildList, audio: new RecordingAudioBackend(deviceAvailable: false));
            ReplayFrames.Play(host, level, replay);
            ReplayFrames.Report(run, ReplayFrames.Play(host, level, replay));
        }
        return 0;
    }
}
