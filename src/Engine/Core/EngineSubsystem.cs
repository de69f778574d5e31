namespace Vellumark.Engine.Core;

/// <summary>
/// A part of the engine that works at fixed points of the frame: physics after the scripts'
/// fixed updates, animation after the delayed calls, drawing after the late updates.
/// </summary>
public abstract class EngineSubsystem
{
    /// <summary>Stage 3, once per fixed step after every FixedUpdate: the physics step and its contact callbacks.</summary>
    protected internal virtual void FixedStep(float fixedDeltaTime) { }

    /// <summary>Stage 6: animation players advance by the frame's scaled time.</summary>
    protected internal virtual void Animate(float deltaTime) { }

    /// <summary>Stage 8: the scene, then the immediate-mode GUI.</summary>
    protected internal virtual void Render() { }

    /// <summary>The host is closing or a new game starts: let go of everything.</summary>
    protected internal virtual void Shutdown() { }
}
