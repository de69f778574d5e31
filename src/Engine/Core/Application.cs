namespace Vellumark.Engine.Core;

/// <summary>The running game as a whole.</summary>
public static class Application
{
    internal static bool QuitRequested;

    public static bool isPlaying => true;

    /// <summary>The user's data folder, where settings, the log and screenshots go.</summary>
    public static string persistentDataPath { get; internal set; } = "";

    /// <summary>Asks the host to close the game after the current frame.</summary>
    public static void Quit() => QuitRequested = true;
}
