/*
 * Holds a banner's fixed size and position and its failure event, while subclasses supply loading
 * and visibility.
 */
using System;

namespace Vellumark.Engine.Ads;

/// <summary>A strip ad at an edge of the window, shown and hidden on request.</summary>
public abstract class BannerView : AdUnit
{
    protected BannerView(string unitId, AdSize size, AdPosition position) : base(unitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public abstract void LoadAd(AdRequest request);

    public abstract void Show();

    public abstract void Hide();

    /// <summary>
    /// Destroy calls this before Release, so a RaiseFailedToLoad that comes later finds no handler
    /// and does nothing.
    /// </summary>
    protected override void DropHandlers() => OnAdFailedToLoad = null;

    protected void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
}
