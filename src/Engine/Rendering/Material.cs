using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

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

    // Shader properties by name, as effects scripts address them: the main texture and the tint.
    public const string MainTextureProperty = "_MainTex";
    public const string ColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";

    public void SetTextureOffset(string propertyName, Vector2 offset)
    {
        CheckTexture(propertyName);
        mainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string propertyName)
    {
        CheckTexture(propertyName);
        return mainTextureOffset;
    }

    public void SetTextureScale(string propertyName, Vector2 scale)
    {
        CheckTexture(propertyName);
        mainTextureScale = scale;
    }

    public Vector2 GetTextureScale(string propertyName)
    {
        CheckTexture(propertyName);
        return mainTextureScale;
    }

    public void SetTexture(string propertyName, Texture2D? texture)
    {
        CheckTexture(propertyName);
        mainTexture = texture;
    }

    public void SetColor(string propertyName, Color value)
    {
        CheckColor(propertyName);
        color = value;
    }

    public Color GetColor(string propertyName)
    {
        CheckColor(propertyName);
        return color;
    }

    private void CheckTexture(string propertyName)
    {
        if (propertyName != MainTextureProperty)
            throw new System.ArgumentException($"material \"{name}\" has no texture property \"{propertyName}\"; its texture is \"{MainTextureProperty}\"", nameof(propertyName));
    }

    private void CheckColor(string propertyName)
    {
        if (propertyName is not (ColorProperty or TintColorProperty))
            throw new System.ArgumentException($"material \"{name}\" has no colour property \"{propertyName}\"; its colour is \"{ColorProperty}\"", nameof(propertyName));
    }
}
