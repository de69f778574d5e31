using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Ads;

/// <summary>One of the game's own full-window ads: a title, a line under it, a tip, and the card's colour.</summary>
public sealed record HouseAdCard(string Title, string Line, string Tip, Color Accent);
