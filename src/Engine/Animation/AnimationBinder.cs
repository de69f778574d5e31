using System;
using System.Collections.Generic;

namespace Vellumark.Engine;

/// <summary>
/// Resolves a clip's curves against an object and its children. A curve that names a missing
/// child, component or member is reported with the object, the clip and the curve, and left out.
/// </summary>
internal static class AnimationBinder
{
    public static AnimationBinding[] Bind(GameObject root, AnimationClip clip)
    {
        var bindings = new List<AnimationBinding>();
        foreach (AnimationCurve curve in clip.curves)
        {
            string? problem = BindCurve(root, curve, bindings);
            if (problem is not null)
                Debug.LogError($"Animation on '{root.transform.GetPath()}': clip '{clip.name}', curve '{curve.Describe()}': {problem}.");
        }
        return bindings.ToArray();
    }

    private static string? BindCurve(GameObject root, AnimationCurve curve, List<AnimationBinding> bindings)
    {
        if (curve.keys is null || curve.keys.Length == 0) return "the curve has no keys";
        Transform? target = string.IsNullOrEmpty(curve.path) ? root.transform : root.transform.Find(curve.path);
        if (target is null) return $"'{root.name}' has no child '{curve.path}'";
        var sampler = new CurveSampler(curve.keys);

        switch (curve.component)
        {
            case "Transform":
            case "":
                return BindTransform(target, curve.member, sampler, bindings);
            case "GameObject":
                if (curve.member is not ("active" or "activeSelf")) return "a GameObject curve drives only 'active'";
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
        int dot = member.LastIndexOf('.');
        if (dot < 0) return $"a Transform curve drives one axis, such as 'localPosition.x', not '{member}'";
        TransformChannel channel;
        switch (member[..dot])
        {
            case "localPosition": channel = TransformChannel.LocalPosition; break;
            case "localEulerAngles": channel = TransformChannel.LocalEulerAngles; break;
            case "localScale": channel = TransformChannel.LocalScale; break;
            default: return $"a Transform curve drives localPosition, localEulerAngles or localScale, not '{member[..dot]}'";
        }
        int axis = member[(dot + 1)..] switch { "x" or "X" => 0, "y" or "Y" => 1, "z" or "Z" => 2, _ => -1 };
        if (axis < 0) return $"'{member}' names no axis x, y or z";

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

    /// <summary>The first component whose type, or a base type, has this short or full name.</summary>
    private static Component? FindByTypeName(GameObject go, string typeName)
    {
        foreach (Component c in go.m_components)
        {
            if (c.m_destroyed) continue;
            for (Type? t = c.GetType(); t is not null && t != typeof(Object); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }
}
