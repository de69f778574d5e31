using System.Collections.Generic;

namespace Vellumark.App;

/// <summary>
/// The game's own ads on the desktop: a card for each zone of the map, each with a tip. They take turns
/// in this order, the first zone last: a new player sees the zones ahead first.
/// </summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<HouseAdCard> Cards = new[]
    {
        new HouseAdCard("Zone 2: Switchworks", "Beams switch lasers, fans, doors and teleports.",
            "Tip: a beam thrown at a switch turns it on.", new Color(0.35f, 0.65f, 1f)),
        new HouseAdCard("Zone 3: Moving Parts", "Guns, discs and platforms that never sit still.",
            "Tip: every beam that lands on a disc is a hit.", new Color(1f, 0.62f, 0.25f)),
        new HouseAdCard("Zone 4: Spider Halls", "Spiders patrol the last and hardest halls.",
            "Tip: finish inside the target time for an A mark.", new Color(0.85f, 0.4f, 0.95f)),
        new HouseAdCard("Zone 1: First Swings", "Throw, cut, swing and jump past saws and yellow strips.",
            "Tip: drag across a beam to cut it and fly on.", new Color(0.35f, 0.8f, 0.55f)),
    };

    /// <summary>The provider of a run: none with --no-ads, else the house cards.</summary>
    public static IAdProvider? For(AppOptions options) => options.NoAds ? null : new HouseAdProvider(Cards);
}
