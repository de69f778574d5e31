namespace Vellumark.Engine.Animations;

/// <summary>Which argument, if any, an animation event passes to the method it calls.</summary>
public enum AnimationEventParameter
{
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}
