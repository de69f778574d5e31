using System;
using System.IO;
using System.Linq;
using Xunit;

namespace Vellumark.App.Tests;

/// <summary>The log of a host built while the window opens: held until the window is open, dropped when it cannot open.</summary>
public class HeldLogSinkTests
{
    [Fact]
    public void LinesAreHeldUntilReleasedThenWrittenInOrderToEverySinkThenGoStraightThrough()
    {
        CaptureLogSink console = new(), file = new();
        var held = new HeldLogSink(new ILogSink[] { console, file });
        held.Write(LogType.Warning, "first");
        held.Write(LogType.Error, "second");
        Assert.Empty(console.Entries);

        held.Release();
        held.Write(LogType.Log, "third");
        held.Release();
        foreach (CaptureLogSink sink in new[] { console, file })
            Assert.Equal(new[] { "first", "second", "third" }, sink.Entries.Select(e => e.Message));
        Assert.Equal(LogType.Error, console.Entries[1].Type);
    }

    // The host is built and the level loaded on a worker while the window opens. A settings file that
    // cannot be read is reported as the host is built: once the window is open, or, when it cannot open,
    // not at all, the run ending as before with the window's one line.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhatTheHostSaysAsItIsBuiltIsWrittenOnceTheWindowIsOpen(bool display)
    {
        string prefs = Path.Combine(Path.GetTempPath(), "vellumark-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, JsonFileSettingsStore.FileName), "{ not json");
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY"), wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        TextWriter before = Console.Error;
        var errors = new StringWriter();
        int code;
        try
        {
            if (!display)
            {
                Environment.SetEnvironmentVariable("DISPLAY", null);
                Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            }
            Console.SetError(errors);
            code = GameLauncher.Run(new AppOptions { Level = "sandbox", Frames = 2, PrefsFolder = prefs, NoAds = true });
        }
        finally
        {
            Console.SetError(before);
            Environment.SetEnvironmentVariable("DISPLAY", x11);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        try
        {
            string[] logged = File.ReadAllLines(Path.Combine(prefs, GameLauncher.LogFileName));
            int warnings = logged.Count(l => l.Contains("[Warning] The settings file"));
            if (display)
            {
                Assert.Equal(0, code);
                Assert.Equal(1, warnings);
                return;
            }
            Assert.Equal(GameLauncher.CrashExitCode, code);
            string said = errors.ToString().Trim();
            Assert.DoesNotContain('\n', said);
            Assert.Contains("the window could not be opened", said);
            Assert.Equal(0, warnings);
            Assert.Single(logged, l => l.Contains("[Error]"));
        }
        finally
        {
            Directory.Delete(prefs, recursive: true);
        }
    }
}
