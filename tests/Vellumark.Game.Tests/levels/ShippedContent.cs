using Xunit;

namespace Vellumark.Game.Tests.Levels;

/// <summary>Loads a scene of content/ with the game's components, failing with the loader's messages.</summary>
internal static class ShippedContent
{
    public static HeadlessHost Load(string scene, out ContentSceneSource content)
    {
        content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        HeadlessHost host = content.CreateHeadlessHost();
        Assert.True(host.LoadScene(scene), string.Join("\n", System.Linq.Enumerable.Select(host.Log.Entries, e => e.Message)));
        return host;
    }

    /// <summary>
    /// Feeds a level's recorded run to the host as if the level had been opened directly, when the
    /// level has just loaded in the host's last frame (from the map, the cleared panel or a restart).
    /// </summary>
    public static InputRecording PlayFromLevelStart(HeadlessHost host, ContentSceneSource content, string replay)
    {
        InputRecording run = InputRecording.Load(System.IO.Path.Combine(content.ContentRoot, "replays", replay + ".txt"));
        int levelStart = Time.frameCount - 1;
        foreach (InputEvent e in run.EventsFor(Screen.width, Screen.height)) host.Input.Add(e with { Frame = e.Frame + levelStart });
        return run;
    }
}
