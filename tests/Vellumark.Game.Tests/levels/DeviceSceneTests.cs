using Vellumark.Engine.Content;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class DeviceSceneTests
{
    // Each room to try devices in loads with all its prefabs and runs a while with its guns firing,
    // its laser burning and its fans blowing, without a single complaint in the log.
    [Theory]
    [InlineData("devices_switches")]
    [InlineData("devices_guns")]
    [InlineData("devices_hazards")]
    [InlineData("devices_travel")]
    public void ADeviceRoomLoadsAndRunsQuietly(string scene)
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        using HeadlessHost host = content.CreateHeadlessHost();
        Assert.True(host.LoadScene(scene), string.Join("\n", System.Linq.Enumerable.Select(host.Log.Entries, e => e.Message)));
        host.StepSeconds(10f);
        Assert.Empty(host.Log.Entries);
        Assert.NotNull(Object.FindObjectOfType<Guy>());
    }
}
