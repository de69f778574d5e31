using System;
using System.Collections;
using Vellumark.Game.Singleton;

namespace Vellumark.Game.Adverts;

/// <summary>
/// The ad manager, one for the whole game: keeps an interstitial loaded and shows it after about one
/// restart in six, and at the next <see cref="ShowAdmob"/> after the player left a level for the menu
/// or the guy died. Going on to the next level never shows one. Without an ad provider it does nothing.
/// </summary>
public class AdvertAdmob : SingleDontDestroy<AdvertAdmob>
{
    public static readonly string PROF_ADMOB_COUNT = "admob_count";

    private static readonly string UnitIdBaner = "vellumark-house-banner";
    private static readonly string UnitIdInterstitial = "vellumark-house-interstitial";

    private const float RELOAD_TIME = 5f;

    public float delayHideAdmobTime = 4.5f;
    public int displayAdmobRange = 4;

    private BannerView? banner;
    private InterstitialAd? interstitial;
    private bool _isPrepareToShowInterstitial;

    // Reading the flag uses it up.
    private bool isPrepareToShowInterstitial
    {
        get
        {
            bool was = _isPrepareToShowInterstitial;
            _isPrepareToShowInterstitial = false;
            return was;
        }
        set => _isPrepareToShowInterstitial = value;
    }

    /// <summary>The menu buttons of the panels and the guy's death flag an ad for the next <see cref="ShowAdmob"/>; skipped without a manager.</summary>
    public static void FlagInterstitial()
    {
        if (Alive(instance)) instance.PrepareToShowInterstitial();
    }

    /// <summary>The level-cleared panel's restart: the counted decision; skipped without a manager.</summary>
    public static void CountRestart()
    {
        if (Alive(instance)) instance.ShowInterstitialNextLevel();
    }

    /// <summary>The counted range as used: a range below 0 counts as 0, an ad at every counted occasion.</summary>
    private int Range => Math.Max(0, displayAdmobRange);

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        // No reseeding from the clock: the engine's generator is seeded once per run, so replays repeat.
        interstitial = null;
        StartCoroutine(KeepLoaded());
    }

    public void PrepareToShowInterstitial() => isPrepareToShowInterstitial = true;

    public void TryShowInterstitial()
    {
        if (isPrepareToShowInterstitial) ShowInterstitialNow();
    }

    public void ShowInterstitialNextLevel()
    {
        int range = Range;
        int c = PlayerPrefs.GetInt(PROF_ADMOB_COUNT, 0);
        if (c == range)
        {
            ShowInterstitialNow();
            c++;
        }
        int r = Math.Min(Random.Range(0, 3), 1);
        PlayerPrefs.SetInt(PROF_ADMOB_COUNT, (c + r) % (range + 1));
    }

    public void ShowInterstitialNow()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }

    public void HideAdmob() => StartCoroutine(HideBannerLater());

    private IEnumerator HideBannerLater()
    {
        yield return new WaitForSeconds(delayHideAdmobTime);
        banner?.Hide();
    }

    private IEnumerator KeepLoaded()
    {
        while (true)
        {
            RequestInterstitial();
            yield return new WaitForSeconds(RELOAD_TIME);
        }
    }

    /// <summary>Shows the bottom banner, asking for one first when there is none; nothing in the game asks yet.</summary>
    public void RequestBanner()
    {
        if (banner is not null)
        {
            banner.Show();
            return;
        }
        IAdProvider? provider = AdPlatform.provider;
        if (provider is null) return;
        banner = provider.CreateBanner(UnitIdBaner, AdSize.Banner, AdPosition.Bottom);
        banner.OnAdFailedToLoad += BannerFailedToLoad;
        banner.LoadAd(new AdRequest.Builder().Build());
    }

    private void BannerFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => DestroyBanner();

    private void DestroyBanner()
    {
        if (banner is not null)
        {
            banner.Hide();
            banner.Destroy();
        }
        banner = null;
    }

    private void RequestInterstitial()
    {
        if (interstitial is not null) return;
        IAdProvider? provider = AdPlatform.provider;
        if (provider is null) return;
        DestroyInterstitial();
        interstitial = provider.CreateInterstitial(UnitIdInterstitial);
        interstitial.OnAdLoaded += AdLoaded;
        interstitial.OnAdOpening += AdOpened;
        interstitial.OnAdFailedToLoad += AdFailedToLoad;
        interstitial.OnAdClosed += AdClosed;
        interstitial.LoadAd(new AdRequest.Builder().Build());
    }

    private void DestroyInterstitial()
    {
        if (interstitial is not null)
        {
            interstitial.OnAdLoaded -= AdLoaded;
            interstitial.OnAdOpening -= AdOpened;
            interstitial.OnAdFailedToLoad -= AdFailedToLoad;
            interstitial.OnAdClosed -= AdClosed;
            interstitial.Destroy();
        }
        interstitial = null;
    }

    private void AdLoaded(object? sender, EventArgs args)
    {
    }

    private void AdOpened(object? sender, EventArgs args)
    {
    }

    private void AdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => DestroyInterstitial();

    private void AdClosed(object? sender, EventArgs args) => DestroyInterstitial();

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        DestroyInterstitial();
        DestroyBanner();
    }
}
