namespace Vellumark.Engine.Window;

/// <summary>How the game's window opens.</summary>
public sealed record WindowOptions
{
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Vellumark";

    /// <summary>Wait for the display (and cap at 60 frames a second); off for benchmarks.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Smooth edges with 4x multisampling where the driver offers it.</summary>
    public bool Antialiasing { get; init; } = true;
}
