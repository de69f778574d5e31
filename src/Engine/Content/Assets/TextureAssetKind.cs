using System;
using Vellumark.Engine.Mathematics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Content;

/// <summary>
/// Procedural textures ("kind: texture"): a pattern with its colours and sizes, drawn in memory when
/// the scene is prepared; the window uploads the picture when it is first drawn.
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
        Texture2D texture = pattern switch
        {
            TexturePattern.Flat => ProceduralTextures.Flat(a, Size(d, 4)),
            TexturePattern.Gradient => ProceduralTextures.Gradient(a, d.Get("color2", Color.black), Positive(d, "width", 4), Size(d, 64)),
            TexturePattern.Checker => ProceduralTextures.Checker(a, d.Get("color2", Color.black), Positive(d, "cells", 8), Size(d, 128)),
            TexturePattern.Noise => ProceduralTextures.Noise(a, d.Get("color2", Color.black), d.Get("seed", 1), Positive(d, "cells", 8), Size(d, 128)),
            TexturePattern.Stripes => ProceduralTextures.Stripes(a, d.Get("color2", Color.black), Positive(d, "count", 8), d.Get("angle", 0f), Size(d, 128)),
            TexturePattern.SoftDot => ProceduralTextures.SoftDot(a, Size(d, 64)),
            TexturePattern.RoundedRect => ProceduralTextures.RoundedRect(a, d.Get("outline", Color.clear), d.Get("radius", 12), d.Get("outlineWidth", 0), Size(d, 48)),
            TexturePattern.Flipbook => Flipbook(d, a),
            _ => ProceduralTextures.Icon(d.Require<IconShape>("shape"), a, Size(d, 64)),
        };
        texture.filterMode = d.Get("filter", texture.filterMode);
        texture.wrapMode = d.Get("wrap", texture.wrapMode);
        texture.name = d.Name;
        return texture;
    }

    private static Texture2D Flipbook(AssetDescription d, Color a)
    {
        int columns = Positive(d, "columns", 4), rows = Positive(d, "rows", 2), cell = Size(d, 64);
        if (columns * cell > MaxSize || rows * cell > MaxSize)
            throw d.Invalid("size", $"{columns} × {rows} frames of {cell} pixels make a picture wider or taller than {MaxSize} pixels");
        return ProceduralTextures.Flipbook(d.Require<IconShape>("shape"), a, d.Get("color2", a), columns, rows, cell);
    }

    private static int Size(AssetDescription d, int fallback) => Positive(d, "size", fallback);

    private static int Positive(AssetDescription d, string parameter, int fallback)
    {
        int value = d.Get(parameter, fallback);
        if (value < 1 || value > MaxSize) throw d.Invalid(parameter, $"expected a whole number from 1 to {MaxSize}, found {value}");
        return value;
    }
}
