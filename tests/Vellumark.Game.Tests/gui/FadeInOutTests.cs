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
        level.Host.StepSeconds(0.15f);
        Assert.False(level.Fade.enabled);
        Assert.False(level.Drew(level.FadeBackdrop));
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
        Transform guy = level.Guy;
        AudioSource effect = level.Effect;

        GameObject.FindWithTag(Tags.fade)!.SendMessage("FadeOut");
        Assert.True(level.Fade!.GetComponent<Animation>()!.IsPlaying("fade out"));
        level.Host.Step();
        Assert.Equal(0.4f, effect.volume, 3);
        Assert.True(level.Drew(level.FadeBackdrop));

        level.Host.StepSeconds(1.25f);
        Assert.Same(guy, level.Guy);
        Assert.Equal("level1_1", level.SceneName);
        Assert.InRange(effect.volume, 0.04f, 0.07f);

        level.Host.StepSeconds(0.1f);
        Assert.Equal(next, level.SceneName);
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
        Assert.InRange(level.Effect.volume, 0f, 0.01f);
    }

    [Fact]
    public void WithoutAPausePanelTheFadeStillRunsAndComplainsOfNothing()
    {
        using var level = new PanelLevel(pause: false);
        level.Host.StepSeconds(1.5f);
        level.Fade!.SendMessage("FadeOut");
        level.Host.StepSeconds(1.4f);
        Assert.Equal("level1_2", level.SceneName);
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Type == LogType.Error);
    }
}
