using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Ads;

/// <summary>
/// The desktop's ads: the game's own cards (another zone, a tip), shown full-window and closable after
/// a short countdown. Cards take turns in order, so a run repeats exactly. There are no banners.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    /// <summary>Seconds of real time a load takes, as a network ad would.</summary>
    public const float LoadSeconds = 0.5f;

    /// <summary>Seconds of real time before the card can be closed.</summary>
    public const float CloseAfterSeconds = 3f;

    private readonly HouseAdCard[] m_cards;
    private readonly List<HouseInterstitial> m_interstitials = new();
    private readonly List<HouseBanner> m_banners = new();
    private int m_nextCard;

    public HouseAdProvider(IReadOnlyList<HouseAdCard> cards)
    {
        m_cards = new HouseAdCard[cards.Count];
        for (int i = 0; i < cards.Count; i++) m_cards[i] = cards[i];
    }

    public InterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new HouseInterstitial(unitId, this);
        m_interstitials.Add(ad);
        return ad;
    }

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new HouseBanner(unitId, size, position);
        m_banners.Add(banner);
        return banner;
    }

    public void Update(float realFrameTime)
    {
        m_interstitials.RemoveAll(static ad => ad.IsDestroyed);
        m_banners.RemoveAll(static b => b.IsDestroyed);
        // Handlers may create or destroy ads while they run; walk a fixed count and skip the destroyed.
        for (int i = 0, n = m_interstitials.Count; i < n; i++)
            if (!m_interstitials[i].IsDestroyed) m_interstitials[i].Advance(realFrameTime);
        for (int i = 0, n = m_banners.Count; i < n; i++)
            if (!m_banners[i].IsDestroyed) m_banners[i].Advance();
    }

    /// <summary>The next card in turn, or null when the game gave none.</summary>
    internal HouseAdCard? TakeCard()
    {
        if (m_cards.Length == 0) return null;
        HouseAdCard card = m_cards[m_nextCard];
        m_nextCard = (m_nextCard + 1) % m_cards.Length;
        return card;
    }

    internal bool HasCards => m_cards.Length > 0;

    internal static float Positive(float seconds) => Math.Max(0f, seconds);
}
