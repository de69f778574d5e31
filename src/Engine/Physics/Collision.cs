using System.Numerics;

namespace Vellumark.Engine;

/// <summary>What a collision callback learns about the contact: the other collider and how the two met.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 relativeVelocity { get; internal set; }
}
