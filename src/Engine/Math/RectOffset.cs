namespace Vellumark.Engine.Mathematics;

/// <summary>Distances in from the four edges of a rectangle: nine-slice borders and text padding.</summary>
[System.Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;

    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    public int horizontal => left + right;
    public int vertical => top + bottom;

    /// <summary>The rectangle shrunk by these distances (rectangles with y down).</summary>
    public Rect Remove(Rect r) => new(r.x + left, r.y + top, r.width - horizontal, r.height - vertical);
}
