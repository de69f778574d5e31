namespace Vellumark.Engine.Rendering;

/// <summary>Kinds of light; the renderer uses one directional light.</summary>
public enum LightType
{
    Directional,
}
