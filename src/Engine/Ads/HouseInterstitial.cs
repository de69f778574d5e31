/*
 * Takes one house ad through its phases: LoadAd starts a timer, the provider's Advance runs it
 * down, Show covers the window with a HouseCardOverlay, and the overlay calls Closed. Loaded,
 * opening, failed and closed events are raised along the way.
 */
namespace Vellumark.Engine.Ads;

/// <summary>A house interstitial: loads in <see cref="HouseAdProvider.LoadSeconds"/>, shows one card once.</summary>
internal sealed class HouseInterstitial : InterstitialAd
{
    private enum Phase { Idle, Loading, Loaded, Showing, Spent }

    private readonly HouseAdProvider m_provider;
    private Phase m_phase;
    private float m_loadLeft;
    private HouseCardOverlay? m_overlay;

    public HouseInterstitial(string unitId, HouseAdProvider provider) : base(unitId) => m_provider = provider;

    public override void LoadAd(AdRequest request)
    {
        // A second call while loading does not restart the timer, and a spent ad cannot load
        // again. A failed load returns to Idle, so it can be retried.
        if (m_phase != Phase.Idle) return;
        m_phase = Phase.Loading;
        m_loadLeft = HouseAdProvider.LoadSeconds;
    }

    public override bool IsLoaded() => m_phase == Phase.Loaded && !IsDestroyed;

    public override void Show()
    {
        if (!IsLoaded()) return;
        HouseAdCard? card = m_provider.TakeCard();
        if (card is null) return;
        m_phase = Phase.Showing;
        m_overlay = new HouseCardOverlay(card, this);
        AdPlatform.Cover(m_overlay);
        RaiseOpening();
    }

    internal void Advance(float realFrameTime)
    {
        if (m_phase != Phase.Loading) return;
        m_loadLeft -= HouseAdProvider.Positive(realFrameTime);
        if (m_loadLeft > 0f) return;
        if (m_provider.HasCards)
        {
            // The phase changes before the event, so a handler can call Show at once.
            m_phase = Phase.Loaded;
            RaiseLoaded();
        }
        else
        {
            m_phase = Phase.Idle;
            RaiseFailedToLoad("the game has no house ads to show");
        }
    }

    /// <summary>The player closed the card: the ad is spent and says so.</summary>
    internal void Closed()
    {
        m_phase = Phase.Spent;
        if (m_overlay is not null) AdPlatform.Uncover(m_overlay);
        m_overlay = null;
        RaiseClosed();
    }

    /// <summary>
    /// Uncovers the window if the card is up, without a closed event, since Destroy has already
    /// dropped the handlers.
    /// </summary>
    protected override void Release()
    {
        if (m_overlay is not null) AdPlatform.Uncover(m_overlay);
        m_overlay = null;
        m_phase = Phase.Spent;
    }
}
