using System;
using System.Numerics;
using Vellumark.Engine.Mathematics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Content;

/// <summary>
/// Materials ("kind: material"): a colour, a main texture named by its asset, the texture's scale
/// and offset, the blend mode and whether the scene's light shades it.
/// </summary>
public sealed class MaterialAssetKind : IAssetKind
{
    public const string KindName = "material";

    public string Name => KindName;

    public Type AssetType => typeof(Material);

    public object Create(AssetDescription d) => new Material
    {
        name = d.Name,
        color = d.Get("color", Color.white),
        mainTexture = d.Get<Texture2D?>("texture", null),
        mainTextureScale = d.Get("textureScale", Vector2.One),
        mainTextureOffset = d.Get("textureOffset", Vector2.Zero),
        renderMode = d.Get("mode", MaterialRenderMode.Opaque),
        lit = d.Get("lit", true),
    };
}
