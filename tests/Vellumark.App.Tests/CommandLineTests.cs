using System;
using System.IO;
using Xunit;

namespace Vellumark.App.Tests;

/// <summary>The game's command line: what it accepts, what it refuses, and the level it opens.</summary>
public class CommandLineTests
{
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

    [Theory]
    [InlineData("1600x900", 1600, 900)]
    [InlineData("640X360", 640, 360)]
    public void AWindowSizeIsWidthByHeight(string size, int width, int height)
    {
        (int code, AppOptions? options, _) = Parse("--window", size);
        Assert.Equal(0, code);
        Assert.Equal((width, height), (options!.WindowWidth, options.WindowHeight));
    }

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
        Assert.Null(options);
        Assert.Contains($"--window: \"{size}\" is not a size like 1280x720", errors);
    }

    [Fact]
    public void AnUnknownLevelIsRefusedWithTheLevelsThereAre()
    {
        TextWriter before = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        int code;
        try
        {
            code = GameLauncher.Run(new AppOptions { Level = "nowhere", Headless = true, Frames = 1 });
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Equal(2, code);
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
            Directory.Delete(prefs, recursive: true);
        }
    }
}
