namespace Vellumark.Engine.Gui;

/// <summary>How a texture fills a rectangle whose shape differs from its own.</summary>
public enum ScaleMode
{
    StretchToFill,
    ScaleAndCrop,
    ScaleToFit,
}
