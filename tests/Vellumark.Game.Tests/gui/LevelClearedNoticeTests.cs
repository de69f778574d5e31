/*
 * Shows the level-cleared notice in a running level and follows its timer and then the fade into
 * the next level.
 */
using System.Linq;
using Xunit;

namespace Vellumark.Game.Tests.Gui;

public class LevelClearedNoticeTests
{
    [Fact]
    public void ShowPutsUpTheNoticeAndTheFadeTakesThePlayerToTheNextLevel()
    {
        using var level = new PanelLevel();
        level.PassFirstSecond();
        var notice = new GameObject("level cleared") { tag = Tags.clear }.AddComponent<LevelClearedNotice>();
        level.Host.Step();
        Assert.DoesNotContain(Texts(level), t => t == notice.text);

        GameObject.FindWithTag(Tags.clear)!.SendMessage("Show");
        // The second Show arrives while the notice is already up and must neither disturb the
        // countdown nor cause an error.
        GameObject.FindWithTag(Tags.clear)!.SendMessage("Show");
        level.Host.Step();
        Assert.Contains(Texts(level), t => t == notice.text);

        // Stops 0.1 s before the notice's time is up. The next wait passes that point by 0.1 s and
        // adds the fade, so it ends about 0.1 s after the load.
        level.Host.StepSeconds(notice.timeToNextLevel - 0.1f);
        Assert.Equal("level1_1", level.SceneName);
        // The fade loads the next level 1.3 s after it is asked to.
        level.Host.StepSeconds(0.2f + 1.3f);
        Assert.Equal("level1_2", level.SceneName);
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Type == LogType.Error);
    }

    private static string[] Texts(PanelLevel level)
        => level.Host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiText)
            .Select(d => d.Text!).ToArray();
}
