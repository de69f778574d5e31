/*
 * Checks that Debug passes its lines to the registered sinks, and that FileLogSink writes them
 * with a time and a kind. Sinks are added to the static Debug class after a HeadlessHost exists,
 * and the host's own capture sink, host.Log, serves as the reference. The file sink takes its time
 * from a delegate, so stepping the host decides the timestamps.
 */
using System.IO;
using Vellumark.Engine.Tests.Settings;
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void LinesReachEverySinkWithTheirKind()
    {
        using var host = new HeadlessHost();
        var second = new CaptureLogSink();
        Debug.AddSink(second);
        Debug.Log("hello");
        Debug.LogWarning("careful");
        Debug.LogError(null);
        Debug.LogFormat("{0} of {1}", 3, 4);
        Assert.Equal(new[]
        {
            new CaptureLogSink.Entry(LogType.Log, "hello"),
            new CaptureLogSink.Entry(LogType.Warning, "careful"),
            new CaptureLogSink.Entry(LogType.Error, "Null"),
            new CaptureLogSink.Entry(LogType.Log, "3 of 4"),
        }, host.Log.Entries);
        Assert.Equal(host.Log.Entries, second.Entries);
        Assert.Equal(1, host.Log.Count("careful"));
    }

    [Fact]
    public void TheLogFileGetsTimestampedLinesFromTheHostClock()
    {
        using var folder = new TempFolder();
        string path = folder.File("logs/game.log");
        using var host = new HeadlessHost();
        // The inner block closes the sink before the file is read back.
        using (var sink = new FileLogSink(path, static () => Clock.Now))
        {
            Debug.AddSink(sink);
            Debug.LogWarning("no audio device");
            // Sixty frames of 1/60 s move the clock by one second, from 12:00:00 to 12:00:01.
            host.Step(60);
            Debug.Log("one second later");
            Debug.RemoveSink(sink);
        }
        Assert.Equal(new[]
        {
            "2026-01-01 12:00:00 [Warning] no audio device",
            "2026-01-01 12:00:01 [Log] one second later",
        }, File.ReadAllLines(path));
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedLeavesTheGameRunning()
    {
        using var folder = new TempFolder();
        // An ordinary file named "taken" stands where the log path needs a folder, so opening
        // "taken/game.log" has to fail.
        File.WriteAllText(folder.File("taken"), "");
        using var host = new HeadlessHost();
        using var sink = new FileLogSink(folder.File("taken/game.log"), static () => Clock.Now);
        Debug.AddSink(sink);
        Debug.Log("still fine");
        Assert.Single(host.Log.Entries);
    }
}
