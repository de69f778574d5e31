namespace Vellumark.Engine.Core;

/// <summary>The size of the game's window (or of the headless host's virtual screen) in pixels.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;

    /// <summary>The window fills the screen; the window follows a change at the start of the next frame, F11 changes it too.</summary>
    public static bool fullScreen { get; set; }

    internal static void SetSize(int w, int h)
    {
        width = w;
        height = h;
    }
}
