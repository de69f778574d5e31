using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Simulation;

/// <summary>
/// Welds the rigid body of its object to <see cref="connectedBody"/> (or to the world when that is empty),
/// keeping their relative position and rotation from the moment the weld is made. Disabling or destroying
/// the joint lets go at once.
/// </summary>
public sealed class FixedJoint : Component
{
    [SerializeField] private Rigidbody? m_connectedBody;

    private WeldJoint? m_weld;
    private JBody? m_weldedA;
    private JBody? m_weldedB;

    public Rigidbody? connectedBody
    {
        get => m_connectedBody;
        set
        {
            m_connectedBody = value;
            Release();
        }
    }

    internal override void EngineEnable() => PhysicsWorld.Current?.AddJoint(this);

    internal override void EngineDisable()
    {
        Release();
        PhysicsWorld.Current?.RemoveJoint(this);
    }

    /// <summary>Welds the current bodies, again whenever one of them has been rebuilt; nothing while one is missing.</summary>
    internal void Refresh(Jitter2.World world)
    {
        JBody? a = GetComponent<Rigidbody>()?.InternalBody;
        JBody? b = m_connectedBody is null ? world.NullBody : (m_connectedBody ? m_connectedBody.InternalBody : null);
        if (m_weld is not null && ReferenceEquals(a, m_weldedA) && ReferenceEquals(b, m_weldedB) && m_weld.BallSocket.IsValid) return;
        Release();
        if (a is null || b is null || ReferenceEquals(a, b)) return;
        m_weld = new WeldJoint(world, a, b, a.Position);
        m_weldedA = a;
        m_weldedB = b;
    }

    private void Release()
    {
        if (m_weld is not null && m_weld.BallSocket.IsValid) m_weld.Remove();
        m_weld = null;
        m_weldedA = m_weldedB = null;
    }
}
