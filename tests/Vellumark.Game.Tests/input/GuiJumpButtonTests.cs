/*
 * Tests the on-screen button that changes the camera's zoom step: its place on the screen, its
 * half-second lock, its repeat while held, and its silence during the pause. These tests run in a
 * panel level, press with the pointer and compare the camera's current step with the picture
 * drawn. The last test puts the button in a room with the guy instead, to see whether one tap both
 * zooms and throws a beam.
 */
using System.Collections.Generic;
using Vellumark.Game.Tests.Gui;
using Vellumark.Game.Tests.Player;
using Xunit;

namespace Vellumark.Game.Tests.Input;

public class GuiJumpButtonTests
{
    [Fact]
    public void TheButtonOccupiesItsRectangleScaledToTheScreen()
    {
        using var level = new PanelLevel(screenWidth: 1600, screenHeight: 900);
        level.Zoom!.positionButton = new Rect(700f, 20f, 80f, 80f);
        // A screen of 1600 by 900 doubles the button's numbers: x 700 becomes 1400, y 20 becomes
        // 40 and the size 80 becomes 160.
        Assert.Equal(new Rect(1400f, 40f, 160f, 160f), level.Zoom.OccupiedArea);
    }

    [Fact]
    public void APressTakesOneStepAndLocksTheButtonForHalfASecond()
    {
        using var level = new PanelLevel();
        level.Host.Step();
        Assert.True(level.Drew(level.ZoomOutPicture));

        // At step 2 the camera proposes a step nearer; a second press at once is ignored.
        level.Press(PanelLevel.ZoomButton);
        level.Press(PanelLevel.ZoomButton);
        // The camera starts at step 2, so 1 means that one press counted and the second did not.
        // The step is taken at once, while the old picture is still drawn; the new one is looked
        // for after the wait.
        Assert.Equal(1, level.View.Props!.zoomCurrent);
        Assert.True(level.Drew(level.ZoomOutPicture));

        level.Host.StepSeconds(0.5f);
        Assert.True(level.Drew(level.ZoomInPicture));
        level.Press(PanelLevel.ZoomButton);
        Assert.Equal(2, level.View.Props!.zoomCurrent);
        level.Host.StepSeconds(0.5f);
        Assert.True(level.Drew(level.ZoomOutPicture));
    }

    [Fact]
    public void HoldingTheButtonStepsEveryHalfSecond()
    {
        using var level = new PanelLevel();
        level.Host.Step();
        var steps = new List<int>();
        int last = level.View.Props!.zoomCurrent;
        level.Host.PointerDown(PanelLevel.PointerAt(PanelLevel.ZoomButton));
        // At 60 frames a second, 72 frames last 1.2 seconds: long enough for the press at 1 s, and
        // over before one at 1.5 s (frame 90) could come.
        for (int frame = 0; frame < 72; frame++)
        {
            level.Host.Step();
            int now = level.View.Props.zoomCurrent;
            if (now != last) steps.Add(frame);
            last = now;
        }
        // Presses at 0, 0.5 and 1 s: three steps, each one the way the camera proposed.
        Assert.Equal(3, steps.Count);
        Assert.InRange(steps[1] - steps[0], 30, 31);
        Assert.InRange(steps[2] - steps[1], 30, 31);
        // The steps go 2 to 1, back to 2 and to 1 again, so an odd number of presses ends on 1.
        Assert.Equal(1, last);
    }

    [Fact]
    public void WhileThePauseIsOpenTheButtonIsNeitherDrawnNorPressable()
    {
        using var level = new PanelLevel();
        level.PassFirstSecond();
        level.PressKey(KeyCode.Escape);
        level.Host.StepSeconds(0.5f);
        level.Press(PanelLevel.ZoomButton);
        level.Host.StepSeconds(0.5f);
        // Still the starting step: the press made during the pause was not carried out, nor kept
        // for later.
        Assert.Equal(2, level.View.Props!.zoomCurrent);
        Assert.False(level.Drew(level.ZoomOutPicture));
        Assert.False(level.Drew(level.ZoomInPicture));
    }

    // Right above the guy, under the ceiling a beam could anchor on.
    private static readonly Rect ButtonUnderCeiling = new(360f, 90f, 80f, 60f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALevelThatListsTheButtonDoesNotTurnItsPressesIntoThrows(bool listed)
    {
        // Both variables are filled by the callback passed to the room, which has to run while the
        // room is being built, before the tap needs them.
        GuiJumpButton button = null!;
        camera_perspective_view view = null!;
        using var room = new GuyRoom(extras: r =>
        {
            // Step 2's correction puts it at the camera's start depth, so the aim does not drift.
            var rig = new GameObject("camera rig");
            new GameObject("Ground").transform.SetParent(rig.transform, false);
            var up = new GameObject("Up");
            up.transform.SetParent(rig.transform, false);
            up.transform.localPosition = new Vector3(0f, 0f, -20f);
            view = rig.AddComponent<camera_perspective_view>();
            view.xmlProperty = new TextAsset(
                "<property zoomSteps=\"4\" zoomCurrent=\"2\"><pointSteps>0</pointSteps><pointSteps>10</pointSteps><pointSteps>0</pointSteps></property>")
                { name = "room" };
            button = new GameObject("zoom button").AddComponent<GuiJumpButton>();
            button.positionButton = ButtonUnderCeiling;
            if (listed) r.Config.excludedGuiAreas = new GuiRoot[] { button };
        });
        room.Host.Tap(PanelLevel.PointerAt(ButtonUnderCeiling));
        room.Step(3);
        // The zoom step changes in both cases, which proves that the tap reached the button. Only
        // the throw differs: the same tap also makes a beam when the button is not listed as an
        // excluded area.
        Assert.Equal(1, view.Props!.zoomCurrent);
        Assert.Equal(listed ? 0 : 1, room.Beams.Count);
    }
}
