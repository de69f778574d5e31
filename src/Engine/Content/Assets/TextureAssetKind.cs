/*
 * Turns a texture description into a Texture2D whose pixels are drawn on a worker. Create reads
 * the pattern and main colour; the arm for that pattern reads the rest and yields a width, a
 * height and a drawing delegate holding the values already read. The texture is made only once
 * that has succeeded, so a bad size or count throws before any drawing is handed over.
 */
using System;
using Vellumark.Engine.Mathematics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Content;

/// <summary>
/// Procedural textures ("kind: texture"): a pattern with its colours and sizes, checked when the scene
/// is prepared; the picture is drawn in memory on a worker meanwhile, and the window's first upload of
/// the texture waits for it if the worker has not finished.
/// </summary>
public sealed class TextureAssetKind : IAssetKind
{
    public const string KindName = "texture";
    private const int MaxSize = 2048;

    public string Name => KindName;

    public Type AssetType => typeof(Texture2D);

    public object Create(AssetDescription d)
    {
        TexturePattern pattern = d.Require<TexturePattern>("pattern");
        Color a = d.Get("color", Color.white);
        // The parameters are read and checked here, so a mistake refuses the scene; only the drawing waits.
        (int width, int height, Action<Texture2D> draw) = pattern switch
        {
            TexturePattern.Flat => Square(Size(d, 4), (t, size) => ProceduralTextures.DrawFlat(t, a, size)),
            TexturePattern.Gradient => Gradient(d, a),
            TexturePattern.Checker => Checker(d, a),
            TexturePattern.Noise => Noise(d, a),
            TexturePattern.Stripes => Stripes(d, a),
            TexturePattern.SoftDot => Square(Size(d, 64), (t, size) => ProceduralTextures.DrawSoftDot(t, a, size)),
            TexturePattern.RoundedRect => RoundedRect(d, a),
            TexturePattern.Flipbook => Flipbook(d, a),
            _ => Icon(d, a),
        };
        Texture2D texture = Texture2D.DrawnOnWorker(width, height, draw);
        // The texture's current settings serve as fallbacks, so an entry left out changes nothing.
        texture.filterMode = d.Get("filter", texture.filterMode);
        texture.wrapMode = d.Get("wrap", texture.wrapMode);
        texture.name = d.Name;
        return texture;
    }

    /// <summary>
    /// Fits a pattern with one side length to the common result: the size becomes both width and
    /// height and is also bound into the delegate, so the drawing and the texture agree on it.
    /// </summary>
    private static (int, int, Action<Texture2D>) Square(int size, Action<Texture2D, int> draw) => (size, size, t => draw(t, size));

    private static (int, int, Action<Texture2D>) Gradient(AssetDescription d, Color a)
    {
        Color b = d.Get("color2", Color.black);
        // Width has its own entry while height comes from "size", so a description with neither
        // gives 4 by 64 pixels.
        int width = Positive(d, "width", 4), height = Size(d, 64);
        return (width, height, t => ProceduralTextures.DrawGradient(t, a, b, width, height));
    }

    private static (int, int, Action<Texture2D>) Checker(AssetDescription d, Color a)
    {
        Color b = d.Get("color2", Color.black);
        int cells = Positive(d, "cells", 8);
        return Square(Size(d, 128), (t, size) => ProceduralTextures.DrawChecker(t, a, b, cells, size));
    }

    private static (int, int, Action<Texture2D>) Noise(AssetDescription d, Color a)
    {
        Color b = d.Get("color2", Color.black);
        int seed = d.Get("seed", 1), cells = Positive(d, "cells", 8);
        return Square(Size(d, 128), (t, size) => ProceduralTextures.DrawNoise(t, a, b, seed, cells, size));
    }

    private static (int, int, Action<Texture2D>) Stripes(AssetDescription d, Color a)
    {
        Color b = d.Get("color2", Color.black);
        int count = Positive(d, "count", 8);
        float angle = d.Get("angle", 0f);
        return Square(Size(d, 128), (t, size) => ProceduralTextures.DrawStripes(t, a, b, count, angle, size));
    }

    private static (int, int, Action<Texture2D>) RoundedRect(AssetDescription d, Color a)
    {
        Color outline = d.Get("outline", Color.clear);
        int radius = d.Get("radius", 12), outlineWidth = d.Get("outlineWidth", 0);
        return Square(Size(d, 48), (t, size) => ProceduralTextures.DrawRoundedRect(t, a, outline, radius, outlineWidth, size));
    }

    /// <summary>
    /// Serves the switch's fallback arm, so a TexturePattern member without an arm of its own would
    /// be drawn as an icon. The shape has no default and must be written.
    /// </summary>
    private static (int, int, Action<Texture2D>) Icon(AssetDescription d, Color a)
    {
        IconShape shape = d.Require<IconShape>("shape");
        return Square(Size(d, 64), (t, size) => ProceduralTextures.DrawIcon(t, shape, a, size));
    }

    private static (int, int, Action<Texture2D>) Flipbook(AssetDescription d, Color a)
    {
        int columns = Positive(d, "columns", 4), rows = Positive(d, "rows", 2), cell = Size(d, 64);
        // Size limits a single cell, so the whole sheet needs this second check. The defaults give
        // 4 × 64 = 256 by 2 × 64 = 128 pixels; 32 columns of 64 reach 2048 and pass, 33 make 2112
        // and are refused. Each factor is at most 2048, so the products cannot overflow an int.
        if (columns * cell > MaxSize || rows * cell > MaxSize)
            throw d.Invalid("size", $"{columns} × {rows} frames of {cell} pixels make a picture wider or taller than {MaxSize} pixels");
        IconShape shape = d.Require<IconShape>("shape");
        // Falls back to the main colour, not to black as the two-colour patterns do, so without
        // color2 both colours passed on are the same.
        Color last = d.Get("color2", a);
        return (columns * cell, rows * cell, t => ProceduralTextures.DrawFlipbook(t, shape, a, last, columns, rows, cell));
    }

    private static int Size(AssetDescription d, int fallback) => Positive(d, "size", fallback);

    /// <summary>
    /// Counts such as cells and columns share the pixel limit, MaxSize, as their upper bound.
    /// </summary>
    private static int Positive(AssetDescription d, string parameter, int fallback)
    {
        int value = d.Get(parameter, fallback);
        if (value < 1 || value > MaxSize) throw d.Invalid(parameter, $"expected a whole number from 1 to {MaxSize}, found {value}");
        return value;
    }
}
