using System;

namespace Vellumark.Engine.Ads;

/// <summary>
/// A full-window ad: load it, wait for <see cref="OnAdLoaded"/>, show it; it tells when it opens and
/// when the player closes it. A destroyed ad raises nothing more and cannot be shown.
/// </summary>
public abstract class InterstitialAd : AdUnit
{
    protected InterstitialAd(string unitId) : base(unitId)
    {
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdClosed;

    public abstract void LoadAd(AdRequest request);

    public abstract bool IsLoaded();

    public abstract void Show();

    protected override void DropHandlers()
    {
        OnAdLoaded = null;
        OnAdOpening = null;
        OnAdFailedToLoad = null;
        OnAdClosed = null;
    }

    protected void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    protected void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    protected void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));

    protected void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
