namespace Vellumark.Engine.Ads;

/// <summary>What an ad load asks for; the game asks for nothing in particular.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
