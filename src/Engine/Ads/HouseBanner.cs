namespace Vellumark.Engine.Ads;

/// <summary>The desktop has no banner ads: every load fails, on the next frame, and says why.</summary>
internal sealed class HouseBanner : BannerView
{
    private bool m_loadAsked;

    public HouseBanner(string unitId, AdSize size, AdPosition position) : base(unitId, size, position)
    {
    }

    public override void LoadAd(AdRequest request) => m_loadAsked = true;

    public override void Show()
    {
    }

    public override void Hide()
    {
    }

    internal void Advance()
    {
        if (!m_loadAsked) return;
        m_loadAsked = false;
        RaiseFailedToLoad("the desktop shows no banner ads");
    }

    protected override void Release() => m_loadAsked = false;
}
