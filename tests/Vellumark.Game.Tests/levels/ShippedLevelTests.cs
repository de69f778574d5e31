using Vellumark.Engine.Content;
using Xunit;

namespace Vellumark.Game.Tests.Levels;

public class ShippedLevelTests
{
    [Theory]
    [InlineData("level1_1")]
    public void TheLevelStartsWithTheGuyHangingOnHisStartBeam(string level)
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        Assert.True(content.BuildList.IndexOf(level) > 2);
        using HeadlessHost host = content.CreateHeadlessHost();
        Assert.True(host.LoadScene(level), string.Join("\n", System.Linq.Enumerable.Select(host.Log.Entries, e => e.Message)));
        host.StepSeconds(1f);
        Guy guy = Object.FindObjectOfType<Guy>()!;
        CatchPoint start = Assert.Single(guy.CatchPoints);
        Assert.NotNull(start.Hand);
        Assert.True(start.GetComponent<LineRenderer>()!.enabled);
        Assert.Equal(CatchPoint.LAST_LINE_COLOR, start.color);
        Assert.NotNull(GameObject.FindWithTag(Tags.finger_controller)!.GetComponent<FingerController>()!.cutLineMaterial);
        Assert.Empty(host.Log.Entries);
    }
}
