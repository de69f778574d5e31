/*
 * Checks when the pause panel answers, how it stops and restarts time, and how it leaves the
 * level, all on the code-built PanelLevel. Presses go through the scripted pointer and keys, and
 * each runs two frames. Most checks rest on timing: input is locked for the first second, the
 * pause takes effect after WAIT_TIME, and a resume locks the panel again for a while. The
 * PauseActions list records each pause change and so shows whether an ignored press had any
 * effect.
 */
using System;
using Xunit;

namespace Vellumark.Game.Tests.Gui;

public class PauseGUITests
{
    public enum Way { PauseButton, Escape, RKey }

    /// <summary>
    /// Both branches run two frames, so the panel has taken the input when this returns.
    /// </summary>
    private static void Use(PanelLevel level, Way way)
    {
        if (way == Way.PauseButton) level.Press(PanelLevel.PauseButton);
        else level.PressKey(way == Way.Escape ? KeyCode.Escape : KeyCode.R);
    }

    // Opening the panel, or for R a restart: a new copy of the level a little after 1.3 s.
    private static bool Answered(PanelLevel level, Way way, Transform guyBefore)
    {
        // The panel opens at once, but a restart first runs its fade. The scene name is the same
        // before and after it, so a different Guy, set anew by each build of the level, is what
        // proves the reload.
        if (way != Way.RKey) return level.PauseOpen;
        level.Host.StepSeconds(1.4f);
        return level.Guy != guyBefore && PanelLevel.SceneName == "level1_1";
    }

    [Theory]
    [InlineData(Way.PauseButton)]
    [InlineData(Way.Escape)]
    [InlineData(Way.RKey)]
    public void NothingAnswersDuringTheFirstSecondEverythingAfterIt(Way way)
    {
        using var level = new PanelLevel();
        // Half a second is still inside the first-second lock.
        level.Host.StepSeconds(0.5f);
        Transform guy = level.Guy;
        Use(level, way);
        Assert.False(Answered(level, way, guy));
        // An ignored R must not change the next level either, which a restart would set to
        // "level1_1".
        Assert.Equal("level1_2", level.Config.nextLevelName);

        level.Host.StepSeconds(1f);
        Use(level, way);
        Assert.True(Answered(level, way, guy));
    }

    [Theory]
    [InlineData(Way.PauseButton)]
    [InlineData(Way.Escape)]
    [InlineData(Way.RKey)]
    public void AfterDeathOrTheExitThePauseStaysLocked(Way way)
    {
        using var level = new PanelLevel();
        level.PassFirstSecond();
        Transform guy = level.Guy;
        // Sends the lock by method name to the pause object.
        level.Pause!.SendMessage("LockPause");
        // Three tries a second apart show that this lock does not run out, unlike the one at the
        // start.
        for (int i = 0; i < 3; i++)
        {
            Use(level, way);
            level.Host.StepSeconds(1f);
        }
        Assert.False(Answered(level, way, guy));
    }

    [Fact]
    public void OpeningStopsTimeAfterTheShowDelayAndResumingUnlocksOnlyLater()
    {
        using var level = new PanelLevel();
        level.PassFirstSecond();
        level.PressKey(KeyCode.Escape);
        Assert.True(level.PauseOpen);
        // The panel is already open here, yet time runs on until WAIT_TIME has passed.
        Assert.Equal(1f, Time.timeScale);

        // The panel's buttons wait for the pause to take effect; Escape does not close it.
        level.Press(PanelLevel.ResumeButton);
        level.PressKey(KeyCode.Escape);
        level.Host.StepSeconds(PauseGUI.WAIT_TIME);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(level.PauseOpen);
        // A single entry shows that the early resume and the second Escape raised nothing.
        Assert.Equal(new[] { true }, level.PauseActions);

        level.Host.StepSeconds(2f);
        level.Press(PanelLevel.ResumeButton);
        // Resuming works in two steps: time runs again at the press, while the panel stays up for
        // another WAIT_TIME and reports false when it closes.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(level.PauseOpen);
        level.Host.StepSeconds(PauseGUI.WAIT_TIME);
        Assert.False(level.PauseOpen);
        Assert.Equal(new[] { true, false }, level.PauseActions);

        // Still locked until 0.8 s after the resume press.
        level.Press(PanelLevel.PauseButton);
        level.PressKey(KeyCode.Escape);
        Assert.False(level.PauseOpen);
        // WAIT_TIME, the frames of the presses and this 0.45 s together pass the 0.8 s.
        level.Host.StepSeconds(0.45f);
        level.Press(PanelLevel.PauseButton);
        Assert.True(level.PauseOpen);
    }

    [Fact]
    public void TheTouchControllerStandsStillWhileThePanelIsOpen()
    {
        using var level = new PanelLevel();
        // Made by hand, because PanelLevel builds a touch controller only with progress set to
        // true.
        FingerController finger = new GameObject("finger controller") { tag = Tags.finger_controller }.AddComponent<FingerController>();
        level.PassFirstSecond();
        level.PressKey(KeyCode.Escape);
        level.Host.StepSeconds(PauseGUI.WAIT_TIME);
        Assert.False(finger.enabled);

        level.Press(PanelLevel.ResumeButton);
        level.Host.StepSeconds(PauseGUI.WAIT_TIME);
        Assert.True(finger.enabled);
    }

    [Theory]
    [InlineData(true, "level1_1")]
    [InlineData(false, "menu")]
    public void RestartAndMenuLeaveThroughTheFadeAndKeepThePanelLocked(bool restart, string scene)
    {
        using var level = new PanelLevel();
        level.PassFirstSecond();
        level.PressKey(KeyCode.Escape);
        // The panel's buttons answer only once the pause has taken effect, so the press must come
        // after this wait.
        level.Host.StepSeconds(0.5f);
        Transform guy = level.Guy;

        level.Press(restart ? PanelLevel.RestartButton : PanelLevel.MenuButton);
        Assert.Equal(1f, Time.timeScale);
        // Both buttons leave by naming the scene to load next: the level itself for a restart,
        // "menu" for the menu.
        Assert.Equal(scene, level.Config.nextLevelName);
        // Pressed while the fade runs; a panel that answered would add a third entry to
        // PauseActions.
        level.PressKey(KeyCode.Escape);
        level.Host.StepSeconds(1.1f);
        Assert.Same(guy, level.Guy);
        Assert.Equal(new[] { true, false }, level.PauseActions);

        // The two waits together reach the 1.3 s or so that leaving takes: the same level still
        // stands after 1.1 s, and the new scene is there 0.2 s later.
        level.Host.StepSeconds(0.2f);
        Assert.Equal(scene, PanelLevel.SceneName);
        // The menu scene builds no guy, so level.Guy would still be the old one; its marker object
        // proves the load instead.
        if (restart) Assert.NotSame(guy, level.Guy);
        else Assert.NotNull(GameObject.Find("menu marker"));
    }

    [Fact]
    public void WhilePausedTheTimedBehaviourWaits()
    {
        using var level = new PanelLevel();
        level.PassFirstSecond();
        level.PressKey(KeyCode.Escape);
        level.Host.StepSeconds(0.5f);
        Vector3 camera = level.Camera.position;

        // Moving the guy and asking for a shake would both move the camera in a running game, so
        // an unchanged position covers both.
        level.Guy.position = new Vector3(2f, 1f, 0f);
        level.Shake.Shake();
        level.Host.StepSeconds(2f);
        Assert.Equal(camera, level.Camera.position);
        Assert.False(level.Shake.enabled);

        level.Press(PanelLevel.ResumeButton);
        // The shake asked for during the pause was held, not dropped: it starts once its own delay
        // has run in game time.
        level.Host.StepSeconds(CameraShake.OFFSET_TIME_SHAKE + 0.05f);
        Assert.True(level.Shake.enabled);
    }

    [Fact]
    public void TheClosedPanelShowsOnlyItsButtonTheOpenOneItsPartsAtTheirOpacities()
    {
        using var level = new PanelLevel();
        // PanelLevel gives the panel no pictures, so the test sets its own and finds them among
        // the draws by reference.
        var button = new Texture2D(8, 8) { name = "pause button" };
        var background = new Texture2D(8, 8) { name = "pause background" };
        level.Pause!.imgButtPause = button;
        level.Pause.imgBg = background;
        level.Pause.alfaBg = 0.7f;
        level.PassFirstSecond();
        Assert.True(level.Drew(button));
        Assert.False(level.Drew(background));

        level.PressKey(KeyCode.Escape);
        // Single also demands that the background is drawn once and not twice, which would double
        // its opacity.
        RecordingRenderBackend.Draw bg = Assert.Single(level.Host.Renderer.Draws, d => ReferenceEquals(d.Texture, background));
        Assert.Equal(PanelSpace.ToScreen(level.Pause.rcBg), bg.ScreenRect);
        Assert.Equal(0.7f, bg.Color.a, 4);
        Assert.False(level.Drew(button));
    }

    [Fact]
    public void TheAreaKeptFromTheGameIsTheScaledPauseButtonOpenOrClosed()
    {
        using var level = new PanelLevel(screenWidth: 1600, screenHeight: 900);
        // The reference space is 800 wide, so a 1600-pixel screen scales by 2: (10, 10, 60, 60)
        // becomes (20, 20, 120, 120).
        var expected = new Rect(20f, 20f, 120f, 120f);
        Assert.Equal(expected, level.Pause!.OccupiedArea);
        level.PassFirstSecond();
        level.PressKey(KeyCode.Escape);
        Assert.True(level.Pause.IsVisible);
        Assert.Equal(expected, level.Pause.OccupiedArea);
    }
}
