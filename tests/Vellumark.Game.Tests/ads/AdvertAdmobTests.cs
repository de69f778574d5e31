/*
 * Checks when the ad manager shows, loads, retries and hides ads, with a ScriptedAdProvider
 * supplying them. The nested Game builds a host, loads level1_1 with an AdvertAdmob in it and
 * defines a menu scene with a ShowAdmob. Tests then call the manager or its static methods,
 * advance game time with StepSeconds and read what the provider recorded. The restart counter
 * lives in PlayerPrefs, where tests set and read it directly.
 */
using System.Collections.Generic;
using Vellumark.Game.Adverts;
using Xunit;

namespace Vellumark.Game.Tests.Ads;

public class AdvertAdmobTests
{
    private sealed class Game : System.IDisposable
    {
        /// <summary>
        /// Created even when withProvider is false, so a test can check that it was left untouched.
        /// </summary>
        public readonly ScriptedAdProvider Ads = new();
        public readonly HeadlessHost Host;
        public AdvertAdmob Manager = null!;

        public Game(int seed = 0, int range = 4, bool withProvider = true)
        {
            Host = new HeadlessHost(seed: seed, ads: withProvider ? Ads : null);
            // The function runs when the scene is loaded, so Manager stays null until the load
            // below has taken place.
            Host.DefineScene("level1_1", () =>
            {
                Manager = new GameObject("ad manager").AddComponent<AdvertAdmob>();
                Manager.displayAdmobRange = range;
            });
            Host.DefineScene("menu", () => new GameObject("show admob").AddComponent<ShowAdmob>());
            Host.LoadScene("level1_1");
            Host.Step(2);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// At count 4 with range 4 an ad is shown and the counter starts over at 0, then may go up by
    /// one, giving 0 or 1. At 3 nothing is shown and it stays at 3 or becomes 4.
    /// </summary>
    [Theory]
    [InlineData(4, true, new[] { 0, 1 })]
    [InlineData(3, false, new[] { 3, 4 })]
    [InlineData(0, false, new[] { 0, 1 })]
    public void ARestartShowsAnAdWhenTheCounterIsAtItsRangeAndCountsOnAboutTwoInThree(int count, bool shows, int[] after)
    {
        var seen = new HashSet<int>();
        // Twelve fixed seeds are enough to see both outcomes; the set records which values occur,
        // not how often.
        for (int seed = 0; seed < 12; seed++)
        {
            using var game = new Game(seed);
            PlayerPrefs.SetInt(AdvertAdmob.PROF_ADMOB_COUNT, count);
            AdvertAdmob.CountRestart();
            Assert.Equal(shows ? 1 : 0, game.Ads.Shows);
            seen.Add(PlayerPrefs.GetInt(AdvertAdmob.PROF_ADMOB_COUNT, -1));
        }
        Assert.Equal(after, new SortedSet<int>(seen));
    }

    [Fact]
    public void ARangeBelowZeroCountsAsZeroSoEveryRestartShowsOne()
    {
        using var game = new Game(range: -3);
        for (int i = 0; i < 3; i++)
        {
            AdvertAdmob.CountRestart();
            game.Ads.CloseShowing();
            // Gives the replacement ad time to load; without it the next restart might have
            // nothing to show.
            game.Host.StepSeconds(5.5f);
        }
        Assert.Equal(3, game.Ads.Shows);
        Assert.Equal(0, PlayerPrefs.GetInt(AdvertAdmob.PROF_ADMOB_COUNT, -1));
    }

    [Fact]
    public void TheFlagShowsOneAdAtTheNextShowAdmobAndIsUsedUpThere()
    {
        using var game = new Game();
        // Going on to the next level flags nothing: the menu's ShowAdmob shows nothing.
        game.Host.LoadScene("menu");
        game.Host.Step(2);
        Assert.Equal(0, game.Ads.Shows);

        AdvertAdmob.FlagInterstitial();
        game.Host.LoadScene("menu");
        game.Host.Step(2);
        Assert.Equal(1, game.Ads.Shows);
        game.Ads.CloseShowing();
        // Leaves time for a new ad to load, so that the missing second show below comes from the
        // used-up flag and not from a lack of ads.
        game.Host.StepSeconds(6f);
        game.Host.LoadScene("menu");
        game.Host.Step(2);
        Assert.Equal(1, game.Ads.Shows);
    }

    [Fact]
    public void AFailedLoadIsTriedAgainWithinFiveSecondsAndAClosedAdIsReplaced()
    {
        using var game = new Game();
        game.Ads.LoadsFail = true;
        int made = game.Ads.Interstitials.Count;
        game.Ads.CloseShowing();
        // The first ad loaded already; fail the next ones.
        game.Manager.ShowInterstitialNow();
        game.Ads.CloseShowing();
        game.Host.StepSeconds(5.1f);
        // One failed try after closing, then one good try in the next 5.1 seconds: made + 1 here
        // and made + 2 at the end. The failed ad must also be destroyed.
        Assert.Equal(made + 1, game.Ads.Interstitials.Count);
        Assert.True(game.Ads.Interstitials[^1].IsDestroyed);
        game.Ads.LoadsFail = false;
        game.Host.StepSeconds(5.1f);
        Assert.True(game.Ads.Interstitials[^1].IsLoaded());
        Assert.Equal(made + 2, game.Ads.Interstitials.Count);
    }

    [Fact]
    public void WithoutAProviderOrAManagerEveryAdStepIsSkipped()
    {
        using (var game = new Game(withProvider: false))
        {
            AdvertAdmob.FlagInterstitial();
            AdvertAdmob.CountRestart();
            game.Host.LoadScene("menu");
            game.Host.Step(2);
            Assert.Empty(game.Ads.Interstitials);
        }
        // Here no manager exists at all, so the static calls must cope without an instance.
        using var bare = new HeadlessHost();
        AdvertAdmob.FlagInterstitial();
        AdvertAdmob.CountRestart();
        Assert.True(!AdvertAdmob.instance);
    }

    [Fact]
    public void TheBannerShowsAtTheBottomAndHidesFourAndAHalfSecondsAfterItIsAskedTo()
    {
        using var game = new Game();
        game.Manager.RequestBanner();
        ScriptedBanner banner = game.Ads.Banners[0];
        Assert.Equal(AdPosition.Bottom, banner.Position);
        Assert.True(banner.IsShown);
        game.Manager.HideAdmob();
        game.Host.StepSeconds(4.4f);
        Assert.True(banner.IsShown);
        // 4.4 + 0.2 = 4.6 seconds, just past the 4.5 second delay.
        game.Host.StepSeconds(0.2f);
        Assert.False(banner.IsShown);
        game.Manager.RequestBanner();
        Assert.True(banner.IsShown);
        // The second request showed the hidden banner again instead of making another.
        Assert.Single(game.Ads.Banners);
    }
}
