namespace Vellumark.Engine.Content;

/// <summary>The pictures the texture asset kind draws, each from its own parameters.</summary>
public enum TexturePattern
{
    Flat,
    Gradient,
    Checker,
    Noise,
    Stripes,
    SoftDot,
    RoundedRect,
    Icon,
    Flipbook,
}
