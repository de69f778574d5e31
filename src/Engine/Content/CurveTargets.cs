using System.Collections.Generic;
using Vellumark.Engine.Animations;

namespace Vellumark.Engine.Content;

/// <summary>
/// Every curve of every Animation in a checked scene names a child, a component and a member that exist, so a
/// clip that could never play is refused with its file and line when the scene loads, not logged when it plays.
/// </summary>
internal static class CurveTargets
{
    public static void Check(List<ObjectPlan> plans)
    {
        foreach (ObjectPlan plan in plans)
        {
            foreach (ComponentPlan component in plan.Components)
            {
                if (!typeof(Animation).IsAssignableFrom(component.Type)) continue;
                foreach (FieldAssignment field in component.Fields)
                {
                    if (field.Member.Name == nameof(Animation.clip)) CheckClip(plan, field.Written, field.Site);
                    else if (field.Member.Name == nameof(Animation.clips) && field.Written is YamlSequence clips)
                        foreach (YamlNode clip in clips.Items) CheckClip(plan, clip, field.Site);
                }
            }
            Check(plan.Children);
        }
    }

    private static void CheckClip(ObjectPlan owner, YamlNode clip, Site site)
    {
        if (clip is not YamlMapping map || map.Find(nameof(AnimationClip.curves)) is not YamlSequence curves) return;
        foreach (YamlNode node in curves.Items)
            if (node is YamlMapping curve && Problem(owner, curve, site) is string problem) throw site.Fail(curve, problem);
    }

    /// <summary>The problem the animation would log when binding the curve, or null.</summary>
    private static string? Problem(ObjectPlan owner, YamlMapping curve, Site site)
    {
        if (curve.Find(nameof(AnimationCurve.keys)) is not YamlSequence { Items.Count: > 0 }) return "the curve has no keys";
        string path = Text(curve, nameof(AnimationCurve.path));
        string component = Text(curve, nameof(AnimationCurve.component));
        string member = Text(curve, nameof(AnimationCurve.member));
        ObjectPlan target = path.Length == 0 ? owner : PlanPaths.FromRoot(owner, path, site, curve);
        switch (component)
        {
            case "Transform":
            case "":
                return AnimationBinder.TransformProblem(member, out _, out _);
            case "GameObject":
                return AnimationBinder.ActiveFlagProblem(member);
        }
        foreach (ComponentPlan c in target.Components)
        {
            if (!AnimationBinder.IsNamed(c.Type, component)) continue;
            return MemberPathSetter.For(c.Type, member, out string? error) is null ? error : null;
        }
        return $"'{target.Path}' has no {component}";
    }

    private static string Text(YamlMapping map, string key) => map.Find(key) is YamlScalar { IsNull: false } s ? s.Value : "";
}
