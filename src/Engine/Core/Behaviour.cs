namespace Vellumark.Engine.Core;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool m_enabled = true;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (!m_destroyed) Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True while the behaviour is switched on and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => m_effective;

    internal override bool SelfEnabled => m_enabled;
}
