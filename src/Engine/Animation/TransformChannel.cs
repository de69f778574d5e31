namespace Vellumark.Engine.Animations;

/// <summary>The transform values a clip can drive, each a vector of three axes.</summary>
internal enum TransformChannel
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}
