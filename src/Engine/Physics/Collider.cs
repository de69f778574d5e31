namespace Vellumark.Engine;

/// <summary>Base of the collision shapes. A trigger reports overlaps and pushes nothing.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
