/*
 * Checks that FxCameraBoxMove clamps x and y to its two corners and leaves z alone. The corners
 * act as minimum and maximum, so (9, 7) ends at (6, 3).
 */
using Xunit;

namespace Vellumark.Game.Tests.LevelCamera;

public class FxCameraBoxMoveTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-9f, 1f, -4f, 1f)]
    [InlineData(9f, 7f, 6f, 3f)]
    [InlineData(2f, -8f, 2f, -2f)]
    public void TheObjectIsKeptInsideTheBoxAfterItMoved(float x, float y, float expectedX, float expectedY)
    {
        using var host = new HeadlessHost();
        FxCameraBoxMove box = null!;
        host.DefineScene("box", () =>
        {
            box = new GameObject("camera").AddComponent<FxCameraBoxMove>();
            box.pointLeftUp = new Vector2(-4f, -2f);
            box.pointRightBottom = new Vector2(6f, 3f);
        });
        host.LoadScene("box");
        // Placed after the scene has loaded, so the single step below must do the clamping.
        box.transform.position = new Vector3(x, y, -7f);
        host.Step();
        Assert.Equal(new Vector3(expectedX, expectedY, -7f), box.transform.position);
    }
}
