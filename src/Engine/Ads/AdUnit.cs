namespace Vellumark.Engine.Ads;

/// <summary>An ad object of a provider: made for a unit identifier, destroyed once, silent after that.</summary>
public abstract class AdUnit
{
    protected AdUnit(string unitId) => UnitId = unitId;

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        DropHandlers();
        Release();
    }

    /// <summary>Forgets every handler, so a destroyed ad tells no one anything.</summary>
    protected abstract void DropHandlers();

    /// <summary>Lets go of whatever the ad holds; called once, by <see cref="Destroy"/>.</summary>
    protected abstract void Release();
}
