/*
 * Lets a test drive an interstitial by hand: LoadAd only marks a request, the provider's next
 * Update settles it through Advance, and CloseShowing ends a shown ad through Close.
 */
namespace Vellumark.Engine.Ads;

/// <summary>An interstitial of <see cref="ScriptedAdProvider"/>.</summary>
public sealed class ScriptedInterstitial : InterstitialAd
{
    private readonly ScriptedAdProvider m_provider;
    private bool m_loading;
    private bool m_loaded;

    internal ScriptedInterstitial(string unitId, ScriptedAdProvider provider) : base(unitId) => m_provider = provider;

    public bool IsShowing { get; private set; }

    public int LoadRequests { get; private set; }

    public override void LoadAd(AdRequest request)
    {
        LoadRequests++;
        m_loading = true;
    }

    public override bool IsLoaded() => m_loaded && !IsDestroyed;

    public override void Show()
    {
        if (!IsLoaded() || IsShowing) return;
        IsShowing = true;
        // Showing uses up the load, so another Show needs a new LoadAd and Advance first.
        m_loaded = false;
        m_provider.Shows++;
        RaiseOpening();
    }

    internal void Advance(bool fail)
    {
        if (!m_loading) return;
        // Cleared before either event, so a handler that calls LoadAd again has its request kept
        // for a later Advance.
        m_loading = false;
        if (fail) RaiseFailedToLoad("the test made this load fail");
        else
        {
            m_loaded = true;
            RaiseLoaded();
        }
    }

    internal void Close()
    {
        IsShowing = false;
        RaiseClosed();
    }

    protected override void Release()
    {
        IsShowing = false;
        m_loaded = m_loading = false;
    }
}
