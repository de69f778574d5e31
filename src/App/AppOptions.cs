namespace Vellumark.App;

/// <summary>Everything the command line can ask for, checked and parsed.</summary>
public sealed record AppOptions
{
    public const string DefaultLevel = "menu";

    public string Level { get; init; } = DefaultLevel;
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>The data folder given on the command line, or null for the usual one.</summary>
    public string? PrefsFolder { get; init; }
    public int Seed { get; init; }

    /// <summary>Ads stay off for this run.</summary>
    public bool NoAds { get; init; }
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes (or, with a replay, to its end).</summary>
    public int Frames { get; init; }
    public string? ScreenshotFile { get; init; }
    public string? RecordFile { get; init; }
    public string? ReplayFile { get; init; }

    /// <summary>Plays every shipped replay instead of the game and reports whether each came to what it expects.</summary>
    public bool CheckLevels { get; init; }
}
