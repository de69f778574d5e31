using System.Numerics;

namespace Vellumark.Engine;

/// <summary>
/// How a surface looks: a colour times the main texture (scaled and offset), lit by the scene's
/// light unless <see cref="lit"/> is off, blended as its <see cref="renderMode"/> says.
/// </summary>
public sealed class Material : Object
{
    public Color color = Color.white;
    public Texture2D? mainTexture;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;
    public MaterialRenderMode renderMode = MaterialRenderMode.Opaque;

    /// <summary>Off for glows, lines and text that keep their colour whatever the light.</summary>
    public bool lit = true;

    public Material()
    {
        name = "Material";
    }

    public Material(Color color, MaterialRenderMode renderMode = MaterialRenderMode.Opaque) : this()
    {
        this.color = color;
        this.renderMode = renderMode;
    }

    /// <summary>A copy of another material, to change without touching the original.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        renderMode = source.renderMode;
        lit = source.lit;
    }

    public bool IsBlended => renderMode != MaterialRenderMode.Opaque;
}
