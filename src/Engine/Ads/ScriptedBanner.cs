namespace Vellumark.Engine.Ads;

/// <summary>A banner of <see cref="ScriptedAdProvider"/>: it only remembers whether it is shown.</summary>
public sealed class ScriptedBanner : BannerView
{
    internal ScriptedBanner(string unitId, AdSize size, AdPosition position) : base(unitId, size, position)
    {
    }

    public bool IsShown { get; private set; }

    public override void LoadAd(AdRequest request) => IsShown = true;

    public override void Show() => IsShown = true;

    public override void Hide() => IsShown = false;

    protected override void Release() => IsShown = false;
}
