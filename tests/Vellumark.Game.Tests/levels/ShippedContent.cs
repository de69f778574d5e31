using Vellumark.Engine.Content;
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
}
