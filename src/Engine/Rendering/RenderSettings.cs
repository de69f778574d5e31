namespace Vellumark.Engine;

/// <summary>Scene-wide lighting: the ambient light added to every lit surface.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbient = new(0.36f, 0.39f, 0.46f);

    /// <summary>Light that reaches every side of a surface, so faces turned from the sun are not black.</summary>
    public static Color ambientLight { get; set; } = DefaultAmbient;

    internal static void Reset() => ambientLight = DefaultAmbient;
}
