using System;

namespace Vellumark.Engine;

/// <summary>A strip ad at an edge of the window, shown and hidden on request.</summary>
public abstract class BannerView
{
    protected BannerView(string unitId, AdSize size, AdPosition position)
    {
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsDestroyed { get; private set; }

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public abstract void LoadAd(AdRequest request);

    public abstract void Show();

    public abstract void Hide();

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnAdFailedToLoad = null;
        Release();
    }

    protected abstract void Release();

    protected void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
}
