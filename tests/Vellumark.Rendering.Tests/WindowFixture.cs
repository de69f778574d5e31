using System;
using System.IO;
using System.Numerics;
using Xunit;

namespace Vellumark.Rendering.Tests;

/// <summary>
/// One real window for all window tests (under Xvfb where there is no display). Each test builds a
/// host that draws into it with scripted input, steps frames and reads the picture back.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 1280, Height = 720;

    public WindowFixture()
    {
        Window = new GameWindow(new WindowOptions { Width = Width, Height = Height, VSync = false, Title = "Vellumark window tests" });
        ShotsFolder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(ShotsFolder);
    }

    public GameWindow Window { get; }

    /// <summary>Where the tests leave their pictures, to look at when one fails.</summary>
    public string ShotsFolder { get; }

    public GameHost NewHost(ScriptedInputSource input) => new(new HostOptions
    {
        Input = input,
        Clock = new FixedClock(HeadlessHost.ClockStart),
        ScreenWidth = Window.Width,
        ScreenHeight = Window.Height,
        RenderBackend = Window.Backend,
        RethrowScriptExceptions = true,
    });

    /// <summary>Runs one more frame and returns its picture, also saved as a PNG named after the test.</summary>
    public ScreenCapture Capture(GameHost host, string name)
    {
        Window.Backend.CaptureNextFrame = true;
        Window.Backend.ScreenshotPath = Path.Combine(ShotsFolder, name + ".png");
        host.RunFrame(1f / 60f);
        return Window.Backend.LastCapture ?? throw new InvalidOperationException("the frame was not captured");
    }

    /// <summary>A world point's pixel in the picture (origin top left).</summary>
    public static (int x, int y) PixelOf(Vector3 world)
    {
        Vector3 s = Camera.main!.WorldToScreenPoint(world);
        return ((int)MathF.Round(s.X), (int)MathF.Round(Screen.height - s.Y));
    }

    public void Dispose() => Window.Dispose();
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
