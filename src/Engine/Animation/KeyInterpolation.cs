namespace Vellumark.Engine.Animations;

/// <summary>How a curve travels from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line to the next key.</summary>
    Linear = 0,
    /// <summary>A cubic curve that eases in and out and passes through inner keys without a kink.</summary>
    Smooth = 1,
    /// <summary>Holds this key's value until the next key.</summary>
    Constant = 2,
}
