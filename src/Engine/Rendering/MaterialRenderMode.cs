namespace Vellumark.Engine.Rendering;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum MaterialRenderMode
{
    /// <summary>Writes depth, ignores alpha; drawn first.</summary>
    Opaque,

    /// <summary>Blended by alpha, sorted back to front after the opaque pass.</summary>
    Transparent,

    /// <summary>Adds its colour (times alpha) to what is behind it: glows, sparks, beams.</summary>
    Additive,
}
