namespace Vellumark.Engine.Rendering;

/// <summary>Shapes the procedural icon textures can draw.</summary>
public enum IconShape
{
    Circle,
    Ring,
    RoundedSquare,
    Triangle,
    Cross,
    Plus,
    Star,
    Heart,
    /// <summary>A taut line from a hand at the lower left to a round anchor at the upper right.</summary>
    Beam,
    /// <summary>Three stacked bars, the sign for a menu or a list.</summary>
    Bars,
    /// <summary>A circular arrow, the sign for "again".</summary>
    Loop,
}
