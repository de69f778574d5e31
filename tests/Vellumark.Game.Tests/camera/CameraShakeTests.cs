using System.Collections.Generic;
using Vellumark.Game.Tests.Gui;
using Xunit;

namespace Vellumark.Game.Tests.LevelCamera;

public class CameraShakeTests
{
    // The frames, counted from the one after Shake(), in which the camera moved visibly (the
    // smoothed follow keeps creeping by far less).
    private static List<int> MovingFrames(PanelLevel level, int frames)
    {
        var moved = new List<int>();
        for (int f = 1; f <= frames; f++)
        {
            Vector3 before = level.Camera.position;
            level.Host.Step();
            if (Vector3.Distance(level.Camera.position, before) > 1e-3f) moved.Add(f);
        }
        return moved;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShakeMovesTheCameraFromAQuarterSecondOnForAboutAThirdOfASecond(bool withController)
    {
        using var level = new PanelLevel();
        level.Host.StepSeconds(4f); // the camera has settled on the guy
        if (!withController) level.Shake.cpv = null;

        level.Shake.Shake();
        List<int> moved = MovingFrames(level, 60);
        // 0.25 s is 15 frames (16 when the summed frame times fall a hair short); 0.3 s of shaking
        // is 18 frames, the one that uses up the time included.
        Assert.InRange(moved[0], 15, 16);
        if (withController)
        {
            Assert.InRange(moved.Count, 18, 19);
            Assert.Equal(moved.Count, moved[^1] - moved[0] + 1);
        }
        Assert.False(level.Shake.enabled);
        Assert.Equal(withController, level.View.Props!.pauseMove);

        // Without the controller to freeze, the camera goes on following the guy (and pulls back
        // from the shake's offsets, so only the start is counted above).
        level.Guy.position = new Vector3(1f, 0.5f, 0f);
        level.Host.StepSeconds(0.5f);
        Assert.Equal(withController, level.Camera.position.X < 0.2f);
    }

    [Fact]
    public void TheCameraStaysFrozenAfterTheShake()
    {
        using var level = new PanelLevel();
        level.Host.StepSeconds(3f);
        level.Shake.StartShake();
        level.Host.StepSeconds(1f);
        Vector3 after = level.Camera.position;
        level.Guy.position = new Vector3(2f, 2f, 0f);
        level.View.ZoomOut();
        level.Host.StepSeconds(2f);
        Assert.Equal(after, level.Camera.position);
    }

    [Fact]
    public void WhileTimeIsStoppedTheShakeNeitherMovesNorRunsDown()
    {
        using var level = new PanelLevel();
        level.Host.StepSeconds(3f);
        level.Shake.StartShake();
        level.Host.Step(5);
        Time.timeScale = 0f;
        Assert.Empty(MovingFrames(level, 60));
        Assert.True(level.Shake.enabled);
        Time.timeScale = 1f;
        List<int> moved = MovingFrames(level, 30);
        Assert.InRange(moved.Count, 13, 14);
    }

    [Fact]
    public void ASecondShakeStartsAfreshWithTheFullTime()
    {
        using var level = new PanelLevel();
        level.Host.StepSeconds(3f);
        level.Shake.StartShake();
        level.Host.Step(10);
        level.Shake.Shake();
        List<int> moved = MovingFrames(level, 60);
        // The first shake's last 8 or 9 frames, then from a quarter second on the full 18 or 19 again.
        List<int> second = moved.FindAll(f => f >= 15);
        Assert.InRange(second[0], 15, 16);
        Assert.InRange(second.Count, 18, 19);
        Assert.InRange(moved.Count - second.Count, 8, 9);
    }
}
