/*
 * Stores a corner and a size, and derives the edges from them on each access. Setting an edge
 * resizes the rectangle while the opposite edge stays put, whereas setting position moves it
 * whole. Sizes are not checked and may become negative.
 */
using System.Numerics;

namespace Vellumark.Engine.Mathematics;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public struct Rect : System.IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public static Rect zero => default;

    /// <summary>
    /// The right edge is read before x changes. With x = 2 and width = 3, setting 4 leaves width 1,
    /// and setting 6 leaves -1.
    /// </summary>
    public float xMin { readonly get => x; set { float xMax = x + width; x = value; width = xMax - x; } }
    public float yMin { readonly get => y; set { float yMax = y + height; y = value; height = yMax - y; } }
    public float xMax { readonly get => x + width; set => width = value - x; }
    public float yMax { readonly get => y + height; set => height = value - y; }
    public Vector2 position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
    public Vector2 size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
    /// <summary>
    /// Half the size is added to the corner, so this holds for negative sizes too.
    /// </summary>
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);

    /// <summary>True when the point lies inside, edges at the minimum included and at the maximum excluded.</summary>
    public readonly bool Contains(Vector2 point)
        => point.X >= xMin && point.X < xMax && point.Y >= yMin && point.Y < yMax;

    /// <summary>
    /// Ignores z.
    /// </summary>
    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.X, point.Y));

    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => System.HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})";
}
