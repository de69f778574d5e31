/*
 * Exercises the game's command line at three depths: Parse stops at the parsed options,
 * GameLauncher.Run starts the game from ready-made options, and RunMain goes through Program.Main
 * as the executable does. Tests that read errors swap the process-wide Console.Error for a
 * StringWriter and put the old writer back in a finally block, which relies on tests running one
 * at a time. Tests that need files use a folder with a fresh GUID under the temp path and delete
 * it afterwards. AssertOneClearLine holds refusals and crashes to one short line.
 */
using System;
using System.IO;
using Xunit;

namespace Vellumark.App.Tests;

/// <summary>The game's command line: what it accepts, what it refuses, and the level it opens.</summary>
public class CommandLineTests
{
    /// <summary>
    /// The callback given to CommandLine.Build stands where the game would start: it stores the
    /// options and returns 0, so nothing is launched. The options stay null when the arguments are
    /// refused before the callback runs, which is how a test tells a refusal from an accepted line.
    /// </summary>
    private static (int code, AppOptions? options, string errors) Parse(params string[] args)
    {
        AppOptions? seen = null;
        TextWriter before = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            int code = CommandLine.Build(o => { seen = o; return 0; }).Parse(args).Invoke();
            return (code, seen, errors.ToString());
        }
        finally
        {
            // Console.Error belongs to the whole process: without this, later tests would go on
            // writing into this call's writer.
            Console.SetError(before);
        }
    }

    [Fact]
    public void WithoutOptionsTheGameOpensTheMenuInA1280By720Window()
    {
        (int code, AppOptions? options, _) = Parse();
        Assert.Equal(0, code);
        Assert.Equal(("menu", 1280, 720, false), (options!.Level, options.WindowWidth, options.WindowHeight, options.Headless));
    }

    /// <summary>
    /// The separator may be a small or a capital x: 640X360 gives width 640 and height 360.
    /// </summary>
    [Theory]
    [InlineData("1600x900", 1600, 900)]
    [InlineData("640X360", 640, 360)]
    public void AWindowSizeIsWidthByHeight(string size, int width, int height)
    {
        (int code, AppOptions? options, _) = Parse("--window", size);
        Assert.Equal(0, code);
        Assert.Equal((width, height), (options!.WindowWidth, options.WindowHeight));
    }

    /// <summary>
    /// The cases are a size that is too small, a word, a missing height, a negative width and a
    /// width that is too large. They share one message, which quotes the text as it was typed.
    /// </summary>
    [Theory]
    [InlineData("10x10")]
    [InlineData("wide")]
    [InlineData("1280x")]
    [InlineData("-1280x720")]
    [InlineData("99999x720")]
    public void AWindowSizeThatIsNoSizeOrTooSmallIsRefused(string size)
    {
        (int code, AppOptions? options, string errors) = Parse("--window", size);
        Assert.NotEqual(0, code);
        // Null shows that the callback was not reached, so a refused size does not start a game.
        Assert.Null(options);
        Assert.Contains($"--window: \"{size}\" is not a size like 1280x720", errors);
    }

    // A start with a window opens it while the content is read beside it: the refusal is the same, and
    // comes before anything a window that could not open (no display) would say.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUnknownLevelIsRefusedWithTheLevelsThereAre(bool headless)
    {
        TextWriter before = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        int code;
        try
        {
            code = GameLauncher.Run(new AppOptions { Level = "nowhere", Headless = headless, Frames = 1 });
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Equal(2, code);
        // Only the start of the list is compared: a level listed after menu leaves this passing,
        // while one put before or between these three breaks it.
        Assert.Contains("there is no level named \"nowhere\". Levels: sandbox, empty, menu", errors.ToString());
    }

    [Fact]
    public void AHeadlessRunPlaysItsFramesAndEnds()
    {
        string prefs = Path.Combine(Path.GetTempPath(), "vellumark-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, GameLauncher.Run(new AppOptions { Level = "sandbox", Headless = true, Frames = 30, PrefsFolder = prefs }));
        }
        finally
        {
            // The test does not create this folder, so the run has to: Directory.Delete throws
            // when the folder is missing.
            Directory.Delete(prefs, recursive: true);
        }
    }

    [Fact]
    public void AWindowedRunDrawsItsFramesWithItsFontsAndEnds()
    {
        string prefs = Path.Combine(Path.GetTempPath(), "vellumark-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Headless is not set, so this run goes through a real window, unlike the sandbox run
            // above.
            Assert.Equal(0, GameLauncher.Run(new AppOptions { Level = "menu", Frames = 3, PrefsFolder = prefs, NoAds = true }));
            string log = File.ReadAllText(Path.Combine(prefs, "vellumark.log"));
            // The word must be absent from the whole log, so even a harmless line that mentions a
            // font in small letters fails the test.
            Assert.DoesNotContain("font", log);
            Assert.DoesNotContain("[Error]", log);
        }
        finally
        {
            Directory.Delete(prefs, recursive: true);
        }
    }

    [Fact]
    public void F5InARecordedRunReloadsTheSceneWhenItPlaysBack()
    {
        string prefs = Path.Combine(Path.GetTempPath(), "vellumark-app-" + Guid.NewGuid().ToString("N"));
        // Created ahead of the run, because the replay file must already be in it when the game
        // starts.
        Directory.CreateDirectory(prefs);
        try
        {
            string replay = Path.Combine(prefs, "reload.txt");
            // The key goes down on frame 10 and up on frame 11, well inside the 30 frames of the
            // run.
            File.WriteAllText(replay, "size 1280 720\n10 key F5\n11 keyup F5\n");
            Assert.Equal(0, GameLauncher.Run(new AppOptions { Level = "sandbox", Headless = true, Frames = 30, PrefsFolder = prefs, ReplayFile = replay }));
            // The exit code would be 0 without a reload too; this log line is what proves that the
            // key was acted on.
            Assert.Contains("Reloading scene 'sandbox' from content.", File.ReadAllText(Path.Combine(prefs, "vellumark.log")));
        }
        finally
        {
            Directory.Delete(prefs, recursive: true);
        }
    }

    /// <summary>Runs the game's command line as the executable does, with what it writes to the terminal.</summary>
    private static (int code, string errors) RunMain(params string[] args)
    {
        TextWriter before = Console.Error, beforeOut = Console.Out;
        var errors = new StringWriter();
        Console.SetError(errors);
        // Ordinary output is swallowed and not returned, so the checks for one clear line speak of
        // Console.Error alone.
        Console.SetOut(new StringWriter());
        try
        {
            // Tuple elements are evaluated from left to right, so Main has finished before the
            // errors are read.
            return (Program.Main(args), errors.ToString());
        }
        finally
        {
            Console.SetError(before);
            Console.SetOut(beforeOut);
        }
    }

    /// <summary>
    /// Blank lines and surrounding spaces are dropped before counting, so a trailing newline does
    /// no harm, while a second line such as a usage text fails Assert.Single. The message must
    /// match exactly, and the limit of 200 characters includes any path in it.
    /// </summary>
    private static void AssertOneClearLine(int code, string errors, string message)
    {
        Assert.NotEqual(0, code);
        string[] lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(message, Assert.Single(lines));
        Assert.True(lines[0].Length < 200, lines[0]);
    }

    /// <summary>
    /// The arguments are split at spaces, so no value here may contain one. -3 has to be taken as
    /// the value of --frames, not as another option. 99999999999 is a whole number but above
    /// 2147483647, so it gets a different message from abc. The overlong seed is cut and ended with
    /// dots, which keeps the line short.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames: \"abc\" is not a number of frames (a whole number from 0 up)")]
    [InlineData("--frames 99999999999", "--frames: 99999999999 is more frames than a run can have (at most 2147483647)")]
    [InlineData("--frames -3", "--frames: \"-3\" is not a number of frames (a whole number from 0 up)")]
    [InlineData("--seed 1e5", "--seed: \"1e5\" is not a whole number")]
    [InlineData("--seed 99999999999999999999999999999999", "--seed: 999999999999999999999999... is too large (from -2147483648 to 2147483647)")]
    public void ABadNumberIsOneClearLine(string args, string message)
    {
        (int code, string errors) = RunMain(args.Split(' '));
        AssertOneClearLine(code, errors, message);
    }

    // Played back, a replay's frames are of fixed length; a run being recorded must have the same
    // frames, or its recording would not play back as the run it was.
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("run.txt", null, true)]
    [InlineData(null, "run.txt", true)]
    public void ARunBeingRecordedOrReplayedGoesOnFixedFrames(string? record, string? replay, bool fixedFrames)
        => Assert.Equal(fixedFrames, GameLauncher.RunsOnFixedFrames(new AppOptions { RecordFile = record, ReplayFile = replay }));

    /// <summary>
    /// Only --frames is given, yet the message names all four options that do not go with
    /// --check-levels.
    /// </summary>
    [Fact]
    public void TheLevelCheckRefusesOptionsOfASingleRun()
    {
        (int code, string errors) = RunMain("--check-levels", "--frames", "5");
        AssertOneClearLine(code, errors, "--check-levels plays the shipped replays on its own; leave out --record, --replay, --screenshot and --frames");
    }

    /// <summary>
    /// Line numbers count from 1, so a fault just after the size line is reported as replay.txt:2.
    /// NaN and Infinity are valid floating-point values, so a plain number parse could let them
    /// through; they are refused by name. The last case, which looks like the start of a PNG image,
    /// is refused as a whole and so has no line number.
    /// </summary>
    [Theory]
    [InlineData("size 0 0\nend 10\n", "replay.txt:1: cannot read \"size 0 0\": the window size needs a positive width and height")]
    [InlineData("size 1280 720\nend -5\n", "replay.txt:2: cannot read \"end -5\": a frame number cannot be negative")]
    [InlineData("size 1280 720\n3 down NaN 5\nend 10\n", "replay.txt:2: cannot read \"3 down NaN 5\": NaN is not a position or amount")]
    [InlineData("size 1280 720\n3 move 5 Infinity\n", "replay.txt:2: cannot read \"3 move 5 Infinity\": Infinity is not a position or amount")]
    [InlineData("\u0089PNG\r\n\u001a\n\0\0\0\rIHDR", "replay.txt: not a replay: it holds binary data, not lines of input events")]
    public void ABadReplayIsOneClearLine(string replay, string problem)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vellumark-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "replay.txt");
        // The same folder is passed as --prefs below, so whatever the run writes there is deleted
        // with the replay.
        File.WriteAllText(file, replay);
        try
        {
            (int code, string errors) = RunMain("--headless", "--replay", file, "--prefs", folder);
            AssertOneClearLine(code, errors, $"error: --replay: {Path.GetDirectoryName(file)}/{problem}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PrefsNamingAFileIsOneClearLine()
    {
        // GetTempFileName also creates the file, so the path given as the folder really exists as
        // a file.
        string file = Path.GetTempFileName();
        try
        {
            (int code, string errors) = RunMain("--headless", "--frames", "2", "--prefs", file);
            AssertOneClearLine(code, errors, $"error: --prefs: {file} is a file, not a folder");
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void AFaultInTheFrameLoopGoesWithItsStackToTheLogFileAndEndsTheRunWithAnErrorCode()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vellumark-app-" + Guid.NewGuid().ToString("N"));
        string logPath = Path.Combine(folder, GameLauncher.LogFileName);
        TextWriter before = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        int code;
        try
        {
            // The using statement closes the log before it is read and its folder deleted.
            // Creating the folder is left to the code under test.
            using (var log = new Engine.Log.FileLogSink(logPath, static () => Clock.Now))
                code = GameLauncher.Guarded(() => throw new InvalidOperationException("the world broke"), log, logPath);
        }
        finally
        {
            Console.SetError(before);
        }
        string written = File.ReadAllText(logPath);
        // Deleted before the assertions, so a failing one leaves no folder behind; the text needed
        // is already in memory.
        Directory.Delete(folder, recursive: true);
        Assert.Equal(GameLauncher.CrashExitCode, code);
        Assert.Contains("[Error] The game stopped on an unexpected error: System.InvalidOperationException: the world broke", written);
        // .NET starts each stack frame line this way, so this proves that the stack reached the
        // log. The terminal gets only the short type name, the message and the path of the log.
        Assert.Contains("   at ", written);
        AssertOneClearLine(code, errors.ToString(),
            $"error: the game stopped on an unexpected error (InvalidOperationException: the world broke); the details are in {logPath}");
    }
}
