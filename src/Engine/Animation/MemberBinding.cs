using System;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Animations;

/// <summary>Drives a float member path of a component through its compiled setter.</summary>
internal sealed class MemberBinding(Component target, Action<object, float> setter, CurveSampler sampler) : AnimationBinding
{
    public override bool Apply(float time)
    {
        if (!target.IsAlive) return false;
        setter(target, sampler.Evaluate(time));
        return true;
    }
}
