namespace Vellumark.Engine.Ads;

/// <summary>
/// The running game's ad provider, and the full-window ad that covers the game while it shows. While
/// something covers the window the host runs only that: the game gets no input and no game time, as a
/// phone suspends an app behind an interstitial.
/// </summary>
public static class AdPlatform
{
    /// <summary>The provider ads come from, or null when ads are off.</summary>
    public static IAdProvider? provider { get; private set; }

    /// <summary>The ad covering the window, or null while the game runs.</summary>
    public static AdOverlay? Covering { get; private set; }

    internal static void Use(IAdProvider? adProvider)
    {
        provider = adProvider;
        Covering = null;
    }

    /// <summary>Puts an ad over the window from the next frame on; the host gives it every frame until it lets go.</summary>
    public static void Cover(AdOverlay overlay) => Covering = overlay;

    public static void Uncover(AdOverlay overlay)
    {
        if (ReferenceEquals(Covering, overlay)) Covering = null;
    }
}
