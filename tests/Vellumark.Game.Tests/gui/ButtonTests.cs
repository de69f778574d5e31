/*
 * Presses one Button in a headless scene and checks that a press during the blink is ignored and
 * that hiding the page mid-blink does not leave the button stuck. Each test builds its own Page,
 * whose constructor loads the scene and then counts the button's actions. Press taps the world
 * origin, where the button sits, and lets time run, so each assertion depends on the seconds
 * stepped before it.
 */
using System;
using Xunit;

namespace Vellumark.Game.Tests.Gui;

public class ButtonTests
{
    private sealed class Page : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public Button Button = null!;
        public GameObject Root = null!, Shown = null!, Other = null!;
        public int Actions;

        public Page()
        {
            Host.DefineScene("page", () =>
            {
                var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
                camera.AddComponent<Camera>();
                camera.transform.position = new Vector3(0f, 0f, -10f);
                Root = new GameObject("page");
                var b = new GameObject("button");
                b.transform.SetParent(Root.transform, false);
                b.AddComponent<BoxCollider>();
                b.AddComponent<MeshRenderer>();
                Button = b.AddComponent<Button>();
                Shown = new GameObject("shown");
                Other = new GameObject("other");
                Shown.SetActive(false);
                Button.showThis = Shown;
                Button.closeWhenShow = new[] { Shown, Other };
            });
            Host.LoadScene("page");
            // Button is assigned only when LoadScene runs the scene callback, so this subscription
            // has to come after the load.
            Button.eventAction += () => Actions++;
        }

        public void Press(float thenSeconds)
        {
            Host.TapAtWorld(Vector3.Zero);
            Host.StepSeconds(thenSeconds);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TwoPressesWithinTheBlinkActOnceAndAShowHidesTheOthersFirst()
    {
        using var page = new Page();
        page.Press(0.2f);
        // At 0.2 s the blink still runs, so the next tap is ignored; by about 0.6 s the single
        // action has come and the lock is gone.
        Assert.True(page.Button.ButtonLocked);
        page.Press(0.4f);
        Assert.Equal(1, page.Actions);
        Assert.False(page.Button.ButtonLocked);
        Assert.True(page.Button.GetComponent<MeshRenderer>()!.enabled);
        // The object to show is in the list of objects to hide, and still ends up shown.
        Assert.True(page.Shown.activeSelf);
        Assert.False(page.Other.activeSelf);
        page.Press(0.6f);
        Assert.Equal(2, page.Actions);
    }

    [Fact]
    public void AButtonWhosePageIsHiddenMidBlinkWorksWhenThePageComesBack()
    {
        using var page = new Page();
        page.Press(0.2f);
        page.Root.SetActive(false);
        page.Host.StepSeconds(1f);
        page.Root.SetActive(true);
        page.Host.Step();
        Assert.False(page.Button.ButtonLocked);
        Assert.True(page.Button.GetComponent<MeshRenderer>()!.enabled);
        page.Press(0.6f);
        // Two presses, one action: the blink cut short by hiding the page must not deliver its
        // action later.
        Assert.Equal(1, page.Actions);
    }
}
