using System;

namespace Vellumark.App;

/// <summary>The game's content as a start finds it: the scene source, or why it cannot be read.</summary>
public sealed record ContentRead(ContentSceneSource? Content, string Error)
{
    /// <summary>
    /// Reads the content; with <paramref name="readAhead"/> also reads and checks the first level and
    /// builds the camera text's reader, so its prefabs, its assets and the loader are ready when it loads.
    /// </summary>
    public static ContentRead Of(string level, bool readAhead)
    {
        ContentSceneSource? content = SceneSetup.Create(out string error);
        if (content is null || !readAhead || SceneSetup.CheckLevel(content.BuildList, level) is not null) return new ContentRead(content, error);
        _ = CameraProperty.PrepareReader();
        // Reading ahead only warms what the load itself does: whatever fails here fails again in the
        // load, which reports it where the player and the log see it.
        try
        {
            content.Prepare(level);
        }
        catch (Exception)
        {
        }
        return new ContentRead(content, error);
    }
}
