namespace Vellumark.Engine.Simulation;

/// <summary>How AddForce and AddTorque read their amount.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the next step, in newtons: the change of velocity depends on mass.</summary>
    Force = 0,
    /// <summary>An instant push in newton-seconds: the change of velocity depends on mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
    /// <summary>A continuous acceleration over the next step, whatever the mass.</summary>
    Acceleration = 5,
}
