using System;

namespace Vellumark.Engine.Animations;

/// <summary>
/// One animated value of a clip: which object (a child path from the animated object, empty for
/// the object itself), which component (by type name), which member (a dotted path such as
/// "localPosition.x" or "material.color.a"), and its keys.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    /// <summary>Child names joined with "/", from the object that carries the animation; empty for that object.</summary>
    public string path = "";

    /// <summary>"Transform", "GameObject" (for the "active" flag) or the type name of any component.</summary>
    public string component = "";

    /// <summary>The member to drive, nested members joined with ".".</summary>
    public string member = "";

    public Keyframe[] keys = Array.Empty<Keyframe>();

    public AnimationCurve()
    {
    }

    public AnimationCurve(string path, string component, string member, params Keyframe[] keys)
    {
        this.path = path;
        this.component = component;
        this.member = member;
        this.keys = keys;
    }

    /// <summary>How the curve is named in messages: "lid: MeshRenderer.material.color.a".</summary>
    public string Describe() => $"{(string.IsNullOrEmpty(path) ? "(self)" : path)}: {component}.{member}";
}
