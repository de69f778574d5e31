using System;

namespace Vellumark.Engine.Animations;

/// <summary>One key of a curve: the value at a time of the clip, and how the curve goes on to the next key.</summary>
[Serializable]
public struct Keyframe
{
    public float time;
    public float value;
    public KeyInterpolation interpolation;

    public Keyframe(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        this.time = time;
        this.value = value;
        this.interpolation = interpolation;
    }

    public override readonly string ToString() => $"{value} at {time}s ({interpolation})";
}
