using System.Numerics;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>A corner of a triangle built each frame (line ribbons, particles), in world space.</summary>
public struct SceneVertex
{
    public Vector3 position;
    public Vector2 uv;
    public Color color;

    public SceneVertex(Vector3 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
