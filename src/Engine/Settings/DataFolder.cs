using System;
using System.IO;

namespace Vellumark.Engine.Settings;

/// <summary>The user's data folder: settings, log and screenshots.</summary>
public static class DataFolder
{
    public const string AppFolderName = "vellumark";

    /// <summary>The folder given on the command line, else $XDG_DATA_HOME/vellumark, else ~/.local/share/vellumark.</summary>
    public static string Resolve(string? commandLineFolder)
    {
        if (!string.IsNullOrWhiteSpace(commandLineFolder)) return Path.GetFullPath(commandLineFolder);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
