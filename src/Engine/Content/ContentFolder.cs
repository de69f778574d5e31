using System;
using System.IO;

namespace Vellumark.Engine.Content;

/// <summary>
/// Finds the game's content folder: the one given (a command-line option), else the nearest
/// "content" folder holding a build list, from the application's folder upward (so a development
/// build finds the repository's content).
/// </summary>
public static class ContentFolder
{
    public const string BuildListFile = "build.yaml";

    public static string Locate(string? givenFolder = null, string? startFolder = null)
    {
        if (!string.IsNullOrEmpty(givenFolder))
        {
            string full = Path.GetFullPath(givenFolder);
            if (!File.Exists(Path.Combine(full, BuildListFile)))
                throw new DirectoryNotFoundException($"the content folder {full} has no {BuildListFile}");
            return full;
        }
        string start = startFolder ?? AppContext.BaseDirectory;
        for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, BuildListFile))) return candidate;
        }
        throw new DirectoryNotFoundException($"no content folder with a {BuildListFile} was found at or above {start}");
    }
}
