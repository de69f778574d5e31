using Vellumark.Engine.Core;

namespace Vellumark.Engine.Animations;

/// <summary>Switches an object on while its curve is at 0.5 or more, off below.</summary>
internal sealed class ActiveFlagBinding(GameObject target, CurveSampler sampler) : AnimationBinding
{
    public override bool Apply(float time)
    {
        if (!target.IsAlive) return false;
        target.SetActive(sampler.Evaluate(time) >= 0.5f);
        return true;
    }
}
