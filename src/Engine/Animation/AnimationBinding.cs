namespace Vellumark.Engine.Animations;

/// <summary>One animated target of a playing clip, resolved when the clip first plays.</summary>
internal abstract class AnimationBinding
{
    /// <summary>Writes the curves' values at <paramref name="time"/>; false once the target has been destroyed.</summary>
    public abstract bool Apply(float time);
}
