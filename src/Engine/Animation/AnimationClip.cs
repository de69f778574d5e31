using System;

namespace Vellumark.Engine.Animations;

/// <summary>
/// A named animation: curves over time and events, plain data so scene files can hold it and
/// Instantiate can copy it. An <see cref="Animation"/> component plays it on its object.
/// </summary>
[Serializable]
public sealed class AnimationClip
{
    public string name = "";

    /// <summary>Seconds; when 0 the clip ends at its last key or event.</summary>
    public float length;

    public WrapMode wrapMode;

    /// <summary>The rate the clip plays at, 1 being as authored; not negative.</summary>
    public float speed = 1f;

    public AnimationCurve[] curves = Array.Empty<AnimationCurve>();

    public AnimationEvent[] events = Array.Empty<AnimationEvent>();

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length = 0f, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    /// <summary>The playing length: <see cref="length"/>, or the time of the last key or event when that is 0.</summary>
    public float duration
    {
        get
        {
            if (length > 0f) return length;
            float end = 0f;
            foreach (AnimationCurve c in curves)
                foreach (Keyframe k in c.keys)
                    end = MathF.Max(end, k.time);
            foreach (AnimationEvent e in events) end = MathF.Max(end, e.time);
            return end;
        }
    }

    /// <summary>Adds a curve; for clips built in code.</summary>
    public AnimationClip SetCurve(string path, string component, string member, params Keyframe[] keys)
    {
        Array.Resize(ref curves, curves.Length + 1);
        curves[^1] = new AnimationCurve(path, component, member, keys);
        return this;
    }

    /// <summary>Adds an event; for clips built in code.</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        Array.Resize(ref events, events.Length + 1);
        events[^1] = e;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent { time = time, functionName = functionName });

    public override string ToString() => $"{name} ({duration}s, {wrapMode})";
}
