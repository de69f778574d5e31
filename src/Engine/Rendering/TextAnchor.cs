namespace Vellumark.Engine.Rendering;

/// <summary>Where text sits: in its rectangle for the GUI, around its object's origin for 3D text.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How lines of a block of 3D text line up with each other.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}

internal static class TextAnchors
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower.</summary>
    public static float Vertical(TextAnchor a) => (int)a / 3 * 0.5f;
}
