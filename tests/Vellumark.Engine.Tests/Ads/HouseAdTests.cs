/*
 * Runs interstitial house ads through a headless host and checks both the ad's life cycle and what
 * the game behind it sees. A provider built from cards goes to the host, and the ad must come from
 * that same provider; it is then loaded, shown and moved on by stepping frames.
 * AdPlatform.Covering tells whether a card is up, and the recording renderer tells what text was
 * drawn. The Probe behaviour in the scene stands for the game, so its counters show whether
 * updates, input and time got past the card.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Xunit;

namespace Vellumark.Engine.Tests.Ads;

public class HouseAdTests
{
    /// <summary>What the game sees: its updates, its pointer presses and its keys, with the game time.</summary>
    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Compared before and after a span of frames: an unchanged count means the game was held,
        /// and a rise of one per frame means it runs.
        /// </summary>
        public int updates;
        public readonly List<int> presses = new();
        public readonly List<int> escapes = new();
        public float lastTime;

        /// <summary>
        /// Presses and keys are stored as the frame they came in, but the tests look just at how
        /// many there are, so one press seen in two frames would show as two entries.
        /// </summary>
        protected override void Update()
        {
            updates++;
            lastTime = Time.time;
            if (Input.GetMouseButtonDown(0)) presses.Add(Time.frameCount);
            if (Input.GetKeyDown(KeyCode.Escape)) escapes.Add(Time.frameCount);
        }
    }

    private static readonly HouseAdCard Card = new("Zone 3: Moving Parts", "Discs and guns.", "Tip: cut a beam to fly on.", new Color(1f, 0.6f, 0.2f));

    /// <summary>
    /// Draws without text become empty strings, so callers can use StartsWith on the results
    /// without a null check.
    /// </summary>
    private static IEnumerable<string> TextsDrawn(HeadlessHost host) =>
        host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiText).Select(d => d.Text ?? "");

    [Fact]
    public void WhileTheCardShowsTheGameGetsNoInputAndNoTimeAndTheCardClosesOnlyAfterItsCountdown()
    {
        var provider = new HouseAdProvider(new[] { Card });
        using var host = new HeadlessHost(ads: provider);
        // Filled in by the scene's build function, so it can be used once LoadScene has run and
        // not before.
        Probe probe = null!;
        host.DefineScene("game", () => probe = new GameObject("probe").AddComponent<Probe>());
        host.LoadScene("game");
        var events = new List<string>();
        InterstitialAd ad = provider.CreateInterstitial("unit");
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.LoadAd(new AdRequest.Builder().Build());
        // Loading is given frames to finish in. The assert stops the test here if the ad is not
        // ready, before Show is called on it.
        Assert.True(host.StepUntil(ad.IsLoaded, 60));

        ad.Show();
        Assert.NotNull(AdPlatform.Covering);
        // One frame passes under the card before the baselines are taken, so they describe the
        // game already held.
        host.Step();
        int updates = probe.updates;
        float time = Time.time;
        int frame = host.Frame;
        // A tap and Escape during the countdown must do two things at once: leave the card open
        // and stay hidden from the game.
        host.Tap(new Vector2(640f, 360f));
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(1f);
        Assert.Equal(updates, probe.updates);
        Assert.Equal(time, Time.time);
        Assert.True(host.Frame > frame, "frames still count, so scripted input stays on its frames");
        Assert.NotNull(AdPlatform.Covering);
        Assert.Contains(TextsDrawn(host), t => t.StartsWith("You can close this in"));
        Assert.Contains(Card.Title, TextsDrawn(host));

        // Together with the second already stepped this goes past the whole countdown, so the text
        // changes to "Close" and Escape is now accepted.
        host.StepSeconds(HouseAdProvider.CloseAfterSeconds);
        Assert.Contains("Close", TextsDrawn(host));
        host.PressKey(KeyCode.Escape);
        host.Step(3);
        Assert.Null(AdPlatform.Covering);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, events);
        // The Escape that closed the card must not reach the game either, although the game is
        // running again by now.
        Assert.Empty(probe.presses);
        Assert.Empty(probe.escapes);
        // Showing uses up the loaded ad: once closed it no longer counts as loaded.
        Assert.False(ad.IsLoaded());

        // The same tap as before, now with no card up. It gives exactly one press, which shows
        // that the earlier tap was dropped and not held back for later.
        host.Tap(new Vector2(640f, 360f));
        host.Step(2);
        Assert.Single(probe.presses);
        Assert.True(probe.lastTime > time);
    }

    [Fact]
    public void TheCardsCloseButtonTakesAClickAndNoCardsMeansAFailedLoad()
    {
        var provider = new HouseAdProvider(new[] { Card });
        using var host = new HeadlessHost(ads: provider);
        host.DefineScene("game", () => { });
        host.LoadScene("game");
        InterstitialAd ad = provider.CreateInterstitial("unit");
        ad.LoadAd(new AdRequest.Builder().Build());
        host.StepUntil(ad.IsLoaded, 60);
        ad.Show();
        // The extra tenth of a second keeps the tap clear of the frame in which the countdown runs
        // out.
        host.StepSeconds(HouseAdProvider.CloseAfterSeconds + 0.1f);
        // The close button sits below the middle of the window.
        host.Tap(HeadlessHost.ScreenPointOfGui(new Vector2(640f, 360f + 180f)));
        host.Step(3);
        Assert.Null(AdPlatform.Covering);

        var empty = new HouseAdProvider(System.Array.Empty<HouseAdCard>());
        // The first host is still alive here, since both are disposed at the end of the method,
        // the second one first.
        using var second = new HeadlessHost(ads: empty);
        InterstitialAd none = empty.CreateInterstitial("unit");
        // Stays null unless the handler runs, so the comparison below proves both that the event
        // was raised and what it said.
        string? failure = null;
        none.OnAdFailedToLoad += (_, e) => failure = e.Message;
        none.LoadAd(new AdRequest.Builder().Build());
        second.StepSeconds(1f);
        Assert.False(none.IsLoaded());
        Assert.Equal("the game has no house ads to show", failure);
    }

    [Fact]
    public void AHandlerThatFailsIsLoggedAndTheGameGoesOnWithoutTheCard()
    {
        var provider = new HouseAdProvider(new[] { Card });
        // Both handlers throw on purpose, so script exceptions must be logged and not rethrown, or
        // the test would end at the first one.
        using var host = new HeadlessHost(ads: provider, rethrowScriptExceptions: false);
        Probe probe = null!;
        host.DefineScene("game", () => probe = new GameObject("probe").AddComponent<Probe>());
        host.LoadScene("game");
        InterstitialAd ad = provider.CreateInterstitial("unit");
        ad.OnAdLoaded += (_, _) => throw new System.InvalidOperationException("loaded handler broke");
        ad.OnAdClosed += (_, _) => throw new System.InvalidOperationException("closed handler broke");
        ad.LoadAd(new AdRequest.Builder().Build());
        host.StepSeconds(1f);
        // The ad counts as loaded even though the handler told about it threw.
        Assert.True(ad.IsLoaded());
        ad.Show();
        host.StepSeconds(HouseAdProvider.CloseAfterSeconds + 0.2f);
        host.PressKey(KeyCode.Escape);
        host.Step(3);
        Assert.Null(AdPlatform.Covering);
        // Two frames must add exactly two updates: the game is back to one per frame although the
        // closing handler threw.
        int updates = probe.updates;
        host.Step(2);
        Assert.Equal(updates + 2, probe.updates);
        // Both messages contain "handler broke", so a count of two means that each failure was
        // logged once.
        Assert.Equal(2, host.Log.Entries.Count(e => e.Message.Contains("handler broke")));
    }
}
