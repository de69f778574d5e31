using System;
using System.IO;

namespace Vellumark.App;

/// <summary>Where the game's scenes come from: the content folder found from the game's own folder upward.</summary>
public static class SceneSetup
{
    /// <summary>The content's scene source, or null with <paramref name="error"/> saying why it cannot be read.</summary>
    public static ContentSceneSource? Create(out string error)
    {
        error = "";
        try
        {
            // Scenes are made of the engine's and the game's components; naming both assemblies loads the
            // game's, which nothing in the App touches before the first scene does.
            return new ContentSceneSource(componentAssemblies: new[] { typeof(Component).Assembly, typeof(Guy).Assembly });
        }
        catch (Exception e) when (e is SceneLoadException or DirectoryNotFoundException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Null when the build list has the level, else a message naming the levels it has.</summary>
    public static string? CheckLevel(BuildList buildList, string level)
        => buildList.IndexOf(level) >= 0 ? null : $"--level: there is no level named \"{level}\". Levels: {string.Join(", ", buildList.Names)}";
}
