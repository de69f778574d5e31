/*
 * Checks the level camera, which reads its zoom settings from an XML text, moves to the depth of
 * the current zoom step and follows the guy within limits. PanelLevel builds the level around the
 * text, and a test then moves the guy or asks for a zoom and steps time until the camera has
 * settled. Steps run from 1, nearest the ground, to zoomSteps - 1. An unreadable text, a frozen
 * camera or stopped time must leave the camera exactly where it was.
 */
using System;
using System.IO;
using Vellumark.Game.Tests.Gui;
using Xunit;

namespace Vellumark.Game.Tests.LevelCamera;

public class CameraTests
{
    /// <summary>
    /// Builds a camera record; the corrections are given separated by spaces and become one
    /// pointSteps element each, the first belonging to step 1.
    /// </summary>
    private static string Xml(int steps, int current, string points, bool pauseMove = false)
    {
        var body = new System.Text.StringBuilder();
        foreach (string p in points.Split(' ', StringSplitOptions.RemoveEmptyEntries)) body.Append($"<pointSteps>{p}</pointSteps>");
        return $"<property zoomSteps=\"{steps}\" zoomCurrent=\"{current}\"><pauseMove>{(pauseMove ? "true" : "false")}</pauseMove>{body}</property>";
    }

    // Ground at z 0 and Up at z -20 make 5 units per step of four; each step adds its correction.
    [Theory]
    [InlineData(4, 1, "0 0.5 1", 1, -5f)]
    [InlineData(4, 2, "0 0.5 1", 2, -9.5f)]
    [InlineData(4, 3, "0 0.5 1", 3, -14f)]
    [InlineData(4, 0, "0 0.5 1", 1, -5f)]
    [InlineData(4, 9, "0 0.5 1", 3, -14f)]
    [InlineData(4, 3, "0.5", 3, 0f)] // a step without a correction keeps the start depth
    [InlineData(5, 2, "0 0 0 0", 2, -8f)]
    [InlineData(4, 2, "", 2, 0f)]
    public void TheCameraSettlesAtTheDepthOfItsStartStep(int steps, int current, string points, int step, float depth)
    {
        using var level = new PanelLevel(Xml(steps, current, points));
        level.Host.Step();
        // The start step is clamped to 1 up to steps - 1, so with four steps 0 becomes 1 and 9
        // becomes 3. Step 2 then lies at 2 * -5 + 0.5 = -9.5 from the start depth.
        Assert.Equal(step, level.View.Props!.zoomCurrent);
        level.Host.StepSeconds(5f);
        Assert.Equal(PanelLevel.CameraStart.Z + depth, level.Camera.position.Z, 2);
        Assert.False(level.View.ZoomMove);
    }

    [Fact]
    public void TheRecordIsWrittenToTheLogWhenRead()
    {
        using var level = new PanelLevel();
        // The message also shows the default record that tests without their own text rely on:
        // four steps, starting at 2. Each correction is written with a comma before it, hence the
        // leading one.
        Assert.Contains(level.Host.Log.Entries, e => e.Message == "[CameraProperty zoomSteps:4, zoomCurrent:2, pointSteps(,0,0.5,1)]");
    }

    /// <summary>
    /// Among these are a step count that is no number, a wrong root element and a text that is cut
    /// off. In the last the entity would expand to a valid 4, so it fails only if document type
    /// declarations are refused.
    /// </summary>
    [Theory]
    [InlineData("<property zoomSteps=\"four\" zoomCurrent=\"2\"></property>")]
    [InlineData("<settings zoomSteps=\"4\" zoomCurrent=\"2\"></settings>")]
    [InlineData("<property zoomSteps=\"4\"")]
    [InlineData("")]
    [InlineData("<!DOCTYPE property [<!ENTITY e \"4\">]><property zoomSteps=\"&e;\" zoomCurrent=\"2\"/>")]
    public void ABrokenTextLeavesTheCameraInPlaceAndSaysWhy(string xml)
    {
        using var level = new PanelLevel(xml);
        level.Guy.position = new Vector3(3f, 2f, 0f);
        level.Host.StepSeconds(2f);
        Assert.Null(level.View.Props);
        // Exact equality, since without a record the camera must not even start to follow the guy.
        Assert.Equal(PanelLevel.CameraStart, level.Camera.position);
        Assert.Contains(level.Host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("'test_level' could not be read"));
        Assert.Contains(level.Host.Log.Entries, e => e.Message.Contains("camera_perspective_view.xmlProperty"));
    }

    [Fact]
    public void AMissingTextLeavesTheCameraInPlace()
    {
        using var level = new PanelLevel(xml: null);
        level.Guy.position = new Vector3(3f, 2f, 0f);
        level.Host.StepSeconds(1f);
        Assert.Equal(PanelLevel.CameraStart, level.Camera.position);
        // A missing text gets its own message, distinct from that for a text that cannot be read.
        Assert.Contains(level.Host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("no XML text"));
    }

    [Fact]
    public void TheCameraFollowsTheGuyWithinLimitsThatShrinkWithTheStep()
    {
        using var level = new PanelLevel();
        // This place is inside the pan limits, so the camera comes to stand right over the guy.
        level.Guy.position = new Vector3(2f, -1f, 0f);
        level.Host.StepSeconds(4f);
        Assert.Equal(2f, level.Camera.position.X, 2);
        Assert.Equal(-1f, level.Camera.position.Y, 2);

        // At step 2 of 4 the camera pans half the ground's half-size: 5 across, 3 up and down.
        level.Guy.position = new Vector3(100f, -100f, 0f);
        level.Host.StepSeconds(4f);
        Assert.Equal(5f, level.Camera.position.X, 3);
        Assert.Equal(-3f, level.Camera.position.Y, 3);

        level.View.ZoomOut();
        level.Host.StepSeconds(5f);
        Assert.Equal(3, level.View.Props!.zoomCurrent);
        // At step 3 of 4 only a quarter of the half-size is left: 10 / 4 = 2.5 across and 6 / 4 =
        // 1.5 up and down. The guy is still far outside, so the camera has to be drawn back in.
        Assert.Equal(2.5f, level.Camera.position.X, 2);
        Assert.Equal(-1.5f, level.Camera.position.Y, 2);
    }

    [Fact]
    public void AfterTheGuyIsGoneTheCameraKeepsToHisLastPlace()
    {
        using var level = new PanelLevel();
        level.Guy.position = new Vector3(1.5f, 1f, 0f);
        // The camera needs one frame to see the guy's new place before he is destroyed; otherwise
        // it would hold the old one.
        level.Host.Step();
        Object.Destroy(level.Guy.gameObject);
        level.Host.StepSeconds(4f);
        Assert.Equal(1.5f, level.Camera.position.X, 2);
        Assert.Equal(1f, level.Camera.position.Y, 2);
    }

    [Fact]
    public void SmallScrollsAddUpToOneStep()
    {
        using var level = new PanelLevel();
        level.Host.Step();
        for (int frame = 1; frame <= 2; frame++)
        {
            // Two scrolls of 0.1 stay below the threshold and the third reaches it, so the amounts
            // must be kept between frames.
            level.Host.Scroll(0.1f);
            level.Host.Step();
            Assert.Equal(2, level.View.Props!.zoomCurrent);
        }
        level.Host.Scroll(0.1f);
        level.Host.Step();
        Assert.Equal(1, level.View.Props!.zoomCurrent);
        // In both checks of this test the next direction is the opposite of the step just made.
        Assert.Equal(camera_perspective_view.ZoomDirection.zoomOut, level.View.NextZoomDirection);

        // The sums were reset: two more small scrolls are not yet a step.
        level.Host.Scroll(-0.1f);
        level.Host.Step();
        level.Host.Scroll(-0.1f);
        level.Host.Step();
        Assert.Equal(1, level.View.Props!.zoomCurrent);
        level.Host.Scroll(-0.3f);
        level.Host.Step();
        Assert.Equal(2, level.View.Props!.zoomCurrent);
        Assert.Equal(camera_perspective_view.ZoomDirection.zoomIn, level.View.NextZoomDirection);
    }

    [Fact]
    public void TheButtonRequestsStopAtTheOuterSteps()
    {
        using var level = new PanelLevel();
        level.View.ZoomIn();
        level.Host.Step();
        level.View.ZoomIn();
        level.Host.Step();
        // From step 2 the first request leads to 1 and the second changes nothing. The four
        // requests below then go 2, 3, 3, 3.
        Assert.Equal(1, level.View.Props!.zoomCurrent);
        for (int i = 0; i < 4; i++)
        {
            level.View.ZoomOut();
            level.Host.Step();
        }
        Assert.Equal(3, level.View.Props!.zoomCurrent);
        Assert.Equal(camera_perspective_view.ZoomDirection.zoomIn, level.View.NextZoomDirection);
        // Only a few frames have passed, so the camera is still on its way although the step is
        // already final.
        Assert.True(level.View.ZoomMove);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void WithoutAUsableStepTheCameraStaysPut(int steps)
    {
        // Usable steps end at steps - 1, so a count of 1, 0 or -3 leaves none at or above 1, and
        // neither following nor zooming may start.
        using var level = new PanelLevel(Xml(steps, 1, "0"));
        level.Guy.position = new Vector3(2f, 1f, 0f);
        level.View.ZoomOut();
        level.Host.StepSeconds(2f);
        Assert.Equal(PanelLevel.CameraStart, level.Camera.position);
        Assert.False(level.View.ZoomMove);
    }

    [Fact]
    public void AFrozenCameraNeitherZoomsNorFollows()
    {
        // The freeze comes from the record itself, so it holds from the first frame and the camera
        // never leaves its start.
        using var level = new PanelLevel(Xml(4, 2, "0 0.5 1", pauseMove: true));
        level.Guy.position = new Vector3(2f, 1f, 0f);
        level.View.ZoomOut();
        level.Host.StepSeconds(2f);
        Assert.Equal(PanelLevel.CameraStart, level.Camera.position);
    }

    [Fact]
    public void WithTimeStoppedTheCameraStaysPut()
    {
        using var level = new PanelLevel();
        level.Host.StepSeconds(3f);
        Vector3 before = level.Camera.position;
        Time.timeScale = 0f;
        level.Guy.position = new Vector3(2f, 1f, 0f);
        level.View.ZoomOut();
        level.Host.StepSeconds(1f);
        // The guy's move and the zoom request both came while time stood still, and neither may
        // shift the camera at all.
        Assert.Equal(before, level.Camera.position);
        Time.timeScale = 1f;
        // Once time runs again the camera catches up with the guy, so the stop only held it back.
        level.Host.StepSeconds(4f);
        Assert.Equal(2f, level.Camera.position.X, 2);
    }

    [Theory]
    [InlineData("level1_1.xml")]
    [InlineData("level1_2.xml")]
    public void EveryShippedCameraTextIsAUsableRecord(string file)
    {
        // Reads the real level texts from the content folder, so a mistake in one of them fails
        // here and not first in the game.
        string text = File.ReadAllText(Path.Combine(PanelLevel.ShippedContent(), "camera", file));
        using var level = new PanelLevel(text);
        CameraProperty props = Assert.IsType<CameraProperty>(level.View.Props);
        Assert.InRange(props.zoomSteps, 2, 10);
        Assert.InRange(props.zoomCurrent, 1, props.zoomSteps - 1);
        // One correction for each usable step; a missing one would leave its step at the start
        // depth.
        Assert.Equal(props.zoomSteps - 1, props.pointSteps.Length);
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Type == LogType.Error);
    }
}
