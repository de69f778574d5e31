using System.Collections.Generic;

namespace Vellumark.Engine.Ads;

/// <summary>
/// Ads for tests: loads finish at the next frame, or fail while <see cref="LoadsFail"/> is set; a
/// shown ad stays open until the test calls <see cref="CloseShowing"/>. Nothing covers the window.
/// </summary>
public sealed class ScriptedAdProvider : IAdProvider
{
    private readonly List<ScriptedInterstitial> m_interstitials = new();
    private readonly List<ScriptedBanner> m_banners = new();

    public bool LoadsFail { get; set; }

    /// <summary>Every interstitial made, destroyed ones too, oldest first.</summary>
    public IReadOnlyList<ScriptedInterstitial> Interstitials => m_interstitials;

    public IReadOnlyList<ScriptedBanner> Banners => m_banners;

    /// <summary>How many times an ad was shown.</summary>
    public int Shows { get; internal set; }

    public InterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new ScriptedInterstitial(unitId, this);
        m_interstitials.Add(ad);
        return ad;
    }

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedBanner(unitId, size, position);
        m_banners.Add(banner);
        return banner;
    }

    public void Update(float realFrameTime)
    {
        for (int i = 0, n = m_interstitials.Count; i < n; i++)
            if (!m_interstitials[i].IsDestroyed) m_interstitials[i].Advance(LoadsFail);
    }

    /// <summary>The player closes the ad that is showing, if one is.</summary>
    public void CloseShowing()
    {
        for (int i = 0; i < m_interstitials.Count; i++)
            if (m_interstitials[i].IsShowing) m_interstitials[i].Close();
    }
}
