using System.Collections.Generic;

namespace Vellumark.Game.Tests;

/// <summary>Points count as equal within a distance, for positions reached by easing.</summary>
public sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
