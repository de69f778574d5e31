namespace Vellumark.Engine.Rendering;

/// <summary>Text measurement in the units of the font size; the layout of labels and 3D text uses it.</summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after <paramref name="c"/> at <paramref name="size"/>.</summary>
    float Advance(Font? font, char c, float size);

    /// <summary>The distance between two baselines at <paramref name="size"/>.</summary>
    float LineHeight(Font? font, float size);
}
