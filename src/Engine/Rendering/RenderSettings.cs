using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>Scene-wide lighting: the ambient light added to every lit surface.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbient = new(0.36f, 0.39f, 0.46f);

    /// <summary>Light that reaches every side of a surface, so faces turned from the sun are not black.</summary>
    public static Color ambientLight { get; set; } = DefaultAmbient;

    /// <summary>Meshes fade into <see cref="fogColor"/> with distance, so far ground meets the sky softly.</summary>
    public static bool fog { get; set; }
    public static Color fogColor { get; set; } = new(0.86f, 0.91f, 0.96f);

    /// <summary>How quickly the fog thickens: a mesh at distance d keeps exp(-(density d)²) of its colour.</summary>
    public static float fogDensity { get; set; } = 0.02f;

    internal static void Reset()
    {
        ambientLight = DefaultAmbient;
        fog = false;
        fogColor = new Color(0.86f, 0.91f, 0.96f);
        fogDensity = 0.02f;
    }
}
