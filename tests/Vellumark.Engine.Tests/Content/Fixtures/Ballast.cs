using System;

namespace Vellumark.Engine.Tests.Content;

/// <summary>An engine-style component whose setter refuses bad values, as a rigid body's mass does.</summary>
public sealed class Ballast : Component
{
    private float m_mass = 1f;

    public float mass
    {
        get => m_mass;
        set => m_mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be a positive number");
    }
}
