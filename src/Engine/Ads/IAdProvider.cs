namespace Vellumark.Engine.Ads;

/// <summary>
/// Where ads come from: the desktop's house ads, a scripted provider in tests, or none at all (then
/// <see cref="AdPlatform.provider"/> is null and nothing asks for ads).
/// </summary>
public interface IAdProvider
{
    InterstitialAd CreateInterstitial(string unitId);

    BannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>
    /// Once a frame, before any script runs, with the frame's real time: loads finish or fail here,
    /// so every ad event reaches the game on the main loop.
    /// </summary>
    void Update(float realFrameTime);
}
