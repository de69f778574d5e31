/*
 * Samples up to three axis curves at one time and writes them to one channel of a transform as a
 * single vector: SetAxis fills the slots, Drives matches a binding to a transform and channel, and
 * Apply does the write.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Animations;

/// <summary>
/// Drives the axes of one transform vector together, so a rotation keyed on two axes is built
/// from both at once rather than read back through Euler angles between them.
/// </summary>
internal sealed class TransformBinding : AnimationBinding
{
    private readonly Transform m_target;
    private readonly TransformChannel m_channel;
    /// <summary>
    /// Indexed 0 for X, 1 for Y and 2 for Z; a null slot is an axis without a curve.
    /// </summary>
    private readonly CurveSampler?[] m_axes = new CurveSampler?[3];

    public TransformBinding(Transform target, TransformChannel channel)
    {
        m_target = target;
        m_channel = channel;
    }

    public bool Drives(Transform target, TransformChannel channel) => ReferenceEquals(m_target, target) && m_channel == channel;

    public void SetAxis(int axis, CurveSampler sampler) => m_axes[axis] = sampler;

    /// <summary>
    /// Returns false and writes nothing once the target is no longer alive.
    /// </summary>
    public override bool Apply(float time)
    {
        if (!m_target.IsAlive) return false;
        // The present value is read only when an axis has no curve, so that axis keeps it; with
        // all three set, each component is overwritten below.
        Vector3 v = m_axes[0] is not null && m_axes[1] is not null && m_axes[2] is not null ? default : Current();
        if (m_axes[0] is { } x) v.X = x.Evaluate(time);
        if (m_axes[1] is { } y) v.Y = y.Evaluate(time);
        if (m_axes[2] is { } z) v.Z = z.Evaluate(time);
        switch (m_channel)
        {
            case TransformChannel.LocalPosition: m_target.localPosition = v; break;
            case TransformChannel.LocalEulerAngles: m_target.localRotation = Quaternion.Euler(v); break;
            default: m_target.localScale = v; break;
        }
        return true;
    }

    private Vector3 Current() => m_channel switch
    {
        TransformChannel.LocalPosition => m_target.localPosition,
        TransformChannel.LocalEulerAngles => m_target.localEulerAngles,
        _ => m_target.localScale,
    };
}
