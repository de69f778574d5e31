using System.Numerics;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>What the backend needs to draw the scene from the main camera, with the scene's light.</summary>
public readonly struct SceneView
{
    public SceneView(Matrix4x4 worldToCamera, Matrix4x4 projection, Vector3 cameraPosition, Vector3 lightDirection, Color lightColor, Color ambient,
        Color fogColor = default, float fogDensity = 0f)
    {
        FogColor = fogColor;
        FogDensity = fogDensity;
        WorldToCamera = worldToCamera;
        Projection = projection;
        CameraPosition = cameraPosition;
        LightDirection = lightDirection;
        LightColor = lightColor;
        Ambient = ambient;
    }

    /// <summary>World to the left-handed camera space, row vectors.</summary>
    public Matrix4x4 WorldToCamera { get; }

    /// <summary>Camera space to OpenGL clip space, z mirror included, row vectors.</summary>
    public Matrix4x4 Projection { get; }
    public Vector3 CameraPosition { get; }

    /// <summary>The direction the light travels, normalised.</summary>
    public Vector3 LightDirection { get; }
    public Color LightColor { get; }
    public Color Ambient { get; }

    /// <summary>No fog when 0.</summary>
    public float FogDensity { get; }
    public Color FogColor { get; }
}
