using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Beams;

public class LineBrokenTests
{
    private static int Sparks(GameObject effect) => effect.transform.childCount;

    [Theory]
    [InlineData(10f, 0.5f, 20)]
    [InlineData(0.4f, 0.5f, 0)]
    [InlineData(10f, 0f, 0)]
    public void ABrokenBeamShowsARowOfSparksSpacedByTheDensity(float length, float density, int count)
    {
        using var room = new GuyRoom();
        room.Step();
        GameObject effect = Object.Instantiate(room.BrokenTemplate, Vector3.Zero, Quaternion.Identity);
        LineBroken broken = effect.GetComponent<LineBroken>()!;
        broken.beginPosition = new Vector3(1f, 2f, 0f);
        broken.endPosition = broken.beginPosition + new Vector3(length, 0f, 0f);
        broken.density = density;
        effect.SetActive(true);
        room.Step();
        Assert.Equal(count, Sparks(effect));
        if (count > 0)
        {
            Assert.Equal(broken.beginPosition, effect.transform.GetChild(0).position);
            Assert.Equal(9.5f, (effect.transform.GetChild(count - 1).position - broken.beginPosition).Length(), 4);
        }
        room.StepSeconds(2.05f);
        Assert.Equal(0, Sparks(effect));
        room.StepSeconds(1f);
        Assert.False(effect);
    }
}
