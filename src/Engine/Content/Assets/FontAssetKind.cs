using System;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Content;

/// <summary>Fonts ("kind: font"): a family name the window finds through fontconfig, and bold or not.</summary>
public sealed class FontAssetKind : IAssetKind
{
    public const string KindName = "font";

    public string Name => KindName;

    public Type AssetType => typeof(Font);

    public object Create(AssetDescription d)
    {
        string family = d.Get("family", Font.DefaultFamily);
        if (family.Trim().Length == 0) throw d.Invalid("family", "a font needs a family name, such as sans-serif, serif or monospace");
        return new Font(family, d.Get("bold", false));
    }
}
