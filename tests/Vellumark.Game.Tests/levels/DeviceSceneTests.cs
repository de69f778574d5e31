using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class DeviceSceneTests
{
    // Each room to try devices in loads with all its prefabs and runs a while with its guns firing,
    // its laser burning and its fans blowing, without a single complaint in the log.
    [Fact]
    public void GravityTurnedUpInOneRoomIsBackToUsualInTheNext()
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        using HeadlessHost host = content.CreateHeadlessHost();
        Assert.True(host.LoadScene("devices_switches"));
        host.Step();
        GameObject.Find("gravity")!.transform.Find("field")!.gameObject.SetActive(true);
        Assert.True(Physics.gravity.Y > 0f);
        SceneManager.LoadScene("devices_hazards");
        host.StepSeconds(1f);
        Assert.Equal(Physics.DefaultGravity, Physics.gravity);
        Assert.Empty(host.Log.Entries);
    }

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
