using System;
using System.Collections.Generic;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;
using Object = Vellumark.Engine.Core.Object;

namespace Vellumark.Engine.Animations;

/// <summary>
/// Resolves a clip's curves against an object and its children. A curve that names a missing
/// child, component or member is reported with the object, the clip and the curve, and left out
/// (the scene loader refuses such a curve in a content file before it gets here).
/// </summary>
internal static class AnimationBinder
{
    // Gathered in one list kept for every binding, so a copy's clip makes only its bindings and their array.
    [ThreadStatic] private static List<AnimationBinding>? s_gathered;

    public static AnimationBinding[] Bind(GameObject root, AnimationClip clip)
    {
        List<AnimationBinding> bindings = s_gathered ??= new List<AnimationBinding>();
        bindings.Clear();
        foreach (AnimationCurve curve in clip.curves)
        {
            string? problem = BindCurve(root, curve, bindings);
            if (problem is not null)
                Debug.LogError($"Animation on '{root.transform.GetPath()}': clip '{clip.name}', curve '{curve.Describe()}': {problem}.");
        }
        AnimationBinding[] bound = bindings.ToArray();
        bindings.Clear();
        return bound;
    }

    private static string? BindCurve(GameObject root, AnimationCurve curve, List<AnimationBinding> bindings)
    {
        if (curve.keys is null || curve.keys.Length == 0) return "the curve has no keys";
        Transform? target = string.IsNullOrEmpty(curve.path) ? root.transform : root.transform.Find(curve.path);
        if (target is null) return $"'{root.name}' has no child '{curve.path}'";
        var sampler = new CurveSampler(curve);

        switch (curve.component)
        {
            case "Transform":
            case "":
                return BindTransform(target, curve.member, sampler, bindings);
            case "GameObject":
                if (ActiveFlagProblem(curve.member) is string notActive) return notActive;
                bindings.Add(new ActiveFlagBinding(target.gameObject, sampler));
                return null;
        }

        Component? component = FindByTypeName(target.gameObject, curve.component);
        if (component is null) return $"'{target.GetPath()}' has no {curve.component}";
        Action<object, float>? setter = MemberPathSetter.For(component.GetType(), curve.member, out string? error);
        if (setter is null) return error;
        bindings.Add(new MemberBinding(component, setter, sampler));
        return null;
    }

    private static string? BindTransform(Transform target, string member, CurveSampler sampler, List<AnimationBinding> bindings)
    {
        if (TransformProblem(member, out TransformChannel channel, out int axis) is string problem) return problem;
        TransformBinding? binding = null;
        foreach (AnimationBinding b in bindings)
            if (b is TransformBinding tb && tb.Drives(target, channel)) binding = tb;
        if (binding is null)
        {
            binding = new TransformBinding(target, channel);
            bindings.Add(binding);
        }
        binding.SetAxis(axis, sampler);
        return null;
    }

    /// <summary>Why a GameObject curve cannot drive this member, or null.</summary>
    internal static string? ActiveFlagProblem(string member) =>
        member is "active" or "activeSelf" ? null : "a GameObject curve drives only 'active'";

    /// <summary>Why a Transform curve cannot drive this member, or null with the channel and axis it drives.</summary>
    internal static string? TransformProblem(string member, out TransformChannel channel, out int axis)
    {
        channel = TransformChannel.LocalPosition;
        axis = -1;
        int dot = member.LastIndexOf('.');
        if (dot < 0) return $"a Transform curve drives one axis, such as 'localPosition.x', not '{member}'";
        switch (member[..dot])
        {
            case "localPosition": channel = TransformChannel.LocalPosition; break;
            case "localEulerAngles": channel = TransformChannel.LocalEulerAngles; break;
            case "localScale": channel = TransformChannel.LocalScale; break;
            default: return $"a Transform curve drives localPosition, localEulerAngles or localScale, not '{member[..dot]}'";
        }
        axis = member[(dot + 1)..] switch { "x" or "X" => 0, "y" or "Y" => 1, "z" or "Z" => 2, _ => -1 };
        return axis < 0 ? $"'{member}' names no axis x, y or z" : null;
    }

    /// <summary>True when the type, or a base type below <see cref="Object"/>, has this short or full name.</summary>
    internal static bool IsNamed(Type type, string typeName)
    {
        for (Type? t = type; t is not null && t != typeof(Object); t = t.BaseType)
            if (t.Name == typeName || t.FullName == typeName) return true;
        return false;
    }

    /// <summary>The first component whose type, or a base type, has this short or full name.</summary>
    private static Component? FindByTypeName(GameObject go, string typeName)
    {
        foreach (Component c in go.Components)
            if (c.IsAlive && IsNamed(c.GetType(), typeName)) return c;
        return null;
    }
}
