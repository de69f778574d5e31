/*
 * Pairs an origin with a direction that both the constructor and the setter normalise, so the
 * distance in GetPoint is a true length. A direction too short to normalise becomes zero, and
 * GetPoint then returns the origin.
 */
using System.Numerics;

namespace Vellumark.Engine.Mathematics;

/// <summary>A half-line; the direction is always normalised.</summary>
public struct Ray
{
    private Vector3 m_direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        m_direction = direction.normalized;
    }

    public Vector3 origin;
    public Vector3 direction { readonly get => m_direction; set => m_direction = value.normalized; }
    public readonly Vector3 GetPoint(float distance) => origin + m_direction * distance;
    public override readonly string ToString() => $"Origin: {origin}, Dir: {m_direction}";
}
