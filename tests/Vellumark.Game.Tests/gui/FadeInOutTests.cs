/*
 * Checks the screen fade at both ends of a scene: the fade-in at the start, and the fade-out that
 * loads the configured next scene about 1.3 s after a "FadeOut" message. Tests build a PanelLevel
 * with the wanted next scene, let the fade-in pass, send the message and then step to just before
 * and just after the load. Drawing is read from the recorded draws of the last frame, sound from
 * the level's effect source.
 */
using System;
using Xunit;

namespace Vellumark.Game.Tests.Gui;

public class FadeInOutTests
{
    [Fact]
    public void TheSceneStartsWithAOneSecondFadeIn()
    {
        using var level = new PanelLevel();
        level.Host.Step();
        Animation animation = level.Fade!.GetComponent<Animation>()!;
        Assert.True(animation.IsPlaying("fade in"));
        Assert.True(level.Drew(level.FadeBackdrop));
        level.Host.StepSeconds(0.9f);
        Assert.True(level.Drew(level.FadeBackdrop));
        // Together with the first frame and the 0.9 s this makes about 1.07 s, just past the end
        // of the one-second clip, when the component has switched itself off.
        level.Host.StepSeconds(0.15f);
        Assert.False(level.Fade.enabled);
        Assert.False(level.Drew(level.FadeBackdrop));
    }

    [Fact]
    public void TheBackdropCoversTheScreenAndTheImagesTurnAboutTheirCentres()
    {
        using var level = new PanelLevel(screenWidth: 1600, screenHeight: 900);
        var turned = new Texture2D(4, 4) { name = "turned" };
        var upright = new Texture2D(4, 4) { name = "upright" };
        level.Fade!.backAlfa = 0.6f;
        level.Fade.img1 = turned;
        level.Fade.rc1 = new Rect(300f, 150f, 200f, 200f);
        level.Fade.rot1 = 45f;
        level.Fade.img2 = upright;
        level.Fade.rc2 = new Rect(100f, 50f, 100f, 40f);
        level.Host.Step();

        RecordingRenderBackend.Draw back = Assert.Single(level.Host.Renderer.Draws, d => ReferenceEquals(d.Texture, level.FadeBackdrop));
        // The backdrop is measured in window pixels and fills the window, while rc1 and rc2 are in
        // reference units and are scaled by 2.
        Assert.Equal(new Rect(0f, 0f, 1600f, 900f), back.ScreenRect);
        Assert.Equal(0.6f, back.Color.a, 4);

        // Reference units are 2 pixels here: the turned square keeps its centre at (800, 500).
        Rect t = Assert.Single(level.Host.Renderer.Draws, d => ReferenceEquals(d.Texture, turned)).ScreenRect;
        Assert.Equal(800f, t.center.X, 2);
        Assert.Equal(500f, t.center.Y, 2);
        // ScreenRect is the box around the turned image: a 200 unit square is 400 pixels wide, and
        // at 45 degrees its box measures 400 * sqrt(2), about 565.7.
        Assert.Equal(400f * MathF.Sqrt(2f), t.width, 1);
        Rect u = Assert.Single(level.Host.Renderer.Draws, d => ReferenceEquals(d.Texture, upright)).ScreenRect;
        Assert.Equal(new Rect(200f, 100f, 200f, 80f), u);
    }

    [Theory]
    [InlineData("level1_2")]
    [InlineData("level1_1")]
    [InlineData("menu")]
    public void FadeOutLoadsTheConfiguredSceneAfterItsDelayWhileTheEffectsGoQuiet(string next)
    {
        using var level = new PanelLevel(nextLevel: next);
        level.Host.StepSeconds(2f);
        Assert.Equal(PanelLevel.EffectVolume, level.Effect.volume, 4);
        // One case loads level1_1 from level1_1, where the scene name cannot show a change; a
        // different guy object is the proof that the scene was loaded again.
        Transform guy = level.Guy;
        AudioSource effect = level.Effect;

        GameObject.FindWithTag(Tags.fade)!.SendMessage("FadeOut");
        Assert.True(level.Fade!.GetComponent<Animation>()!.IsPlaying("fade out"));
        level.Host.Step();
        Assert.Equal(0.4f, effect.volume, 3);
        Assert.True(level.Drew(level.FadeBackdrop));

        // With the frame above this is about 1.27 s, short of the 1.3 s delay; the next 0.1 s
        // crosses it. The volume has sunk from 0.4 to about 0.05 by then.
        level.Host.StepSeconds(1.25f);
        Assert.Same(guy, level.Guy);
        Assert.Equal("level1_1", PanelLevel.SceneName);
        Assert.InRange(effect.volume, 0.04f, 0.07f);

        level.Host.StepSeconds(0.1f);
        Assert.Equal(next, PanelLevel.SceneName);
        if (next != "menu") Assert.NotSame(guy, level.Guy);
    }

    [Theory]
    [InlineData("../scenes/menu")]
    [InlineData("level9_9")]
    [InlineData("")]
    public void ASceneNameOutsideTheBuildListIsRefusedAndTheLevelStays(string next)
    {
        using var level = new PanelLevel(nextLevel: next);
        level.Host.StepSeconds(1.5f);
        Transform guy = level.Guy;
        level.Fade!.SendMessage("FadeOut");
        level.Host.StepSeconds(3f);
        Assert.Same(guy, level.Guy);
        Assert.Contains(level.Host.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("not in the build list"));
        // A refused load does not bring the effects back: the fade has run its course and they
        // stay close to silent.
        Assert.InRange(level.Effect.volume, 0f, 0.01f);
    }

    [Fact]
    public void WithoutAPausePanelTheFadeStillRunsAndComplainsOfNothing()
    {
        // The fade must cope with a level that has no pause panel, logging no error and keeping
        // its usual delay.
        using var level = new PanelLevel(pause: false);
        level.Host.StepSeconds(1.5f);
        level.Fade!.SendMessage("FadeOut");
        level.Host.StepSeconds(1.4f);
        Assert.Equal("level1_2", PanelLevel.SceneName);
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Type == LogType.Error);
    }
}
