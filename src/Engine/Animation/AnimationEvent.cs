using System;

namespace Vellumark.Engine.Animations;

/// <summary>
/// Calls a named method on the animated object when the playhead reaches <see cref="time"/>, once
/// per pass through the clip. The message needs no receiver.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public AnimationEventParameter parameter;
    public int intParameter;
    public float floatParameter;
    public string stringParameter = "";

    /// <summary>The argument the message carries, boxed once when the clip is first played.</summary>
    internal object? BoxArgument() => parameter switch
    {
        AnimationEventParameter.Int => intParameter,
        AnimationEventParameter.Float => floatParameter,
        AnimationEventParameter.String => stringParameter,
        _ => null,
    };
}
