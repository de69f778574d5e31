namespace Vellumark.Engine;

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
}
