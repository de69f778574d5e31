using System;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// A perspective view of the left-handed world from the object's pose: it looks along its forward
/// (+z), x to the right, y up. Screen points are pixels from the bottom-left corner of the window;
/// the same matrices place what is drawn, so rays and screen points agree with the picture.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>The sky colour at the bottom of the screen; it blends up to <see cref="backgroundTopColor"/>.</summary>
    public Color backgroundColor = new(0.86f, 0.91f, 0.96f);
    public Color backgroundTopColor = new(0.47f, 0.65f, 0.86f);

    /// <summary>The first switched-on camera tagged "MainCamera", or none.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = RenderRegistry.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
            return null;
        }
    }

    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;

    /// <summary>World to the camera's own space (x right, y up, z forward), for row vectors.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Transform t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation));
        }
    }

    /// <summary>
    /// Camera space to OpenGL clip space for row vectors. It includes the mirror of z that turns the
    /// left-handed camera space (looking along +z) into OpenGL's (looking along -z).
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            float n = nearClipPlane, far = farClipPlane;
            // Row-vector form of the OpenGL perspective applied after z -> -z: w = z, depth maps near..far to -1..1.
            return new Matrix4x4(
                f / aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + n) / (far - n), 1f,
                0f, 0f, -2f * far * n / (far - n), 0f);
        }
    }

    /// <summary>The screen point (pixels from the bottom left) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 c = Vector3.Transform(position, worldToCameraMatrix);
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        float ndcX = f / aspect * c.X / z, ndcY = f * c.Y / z;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.width, (ndcY + 1f) * 0.5f * Screen.height, c.Z);
    }

    /// <summary>The world point at distance z in front of the camera, under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        Vector3 d = ViewDirection(position);
        return transform.position + transform.rotation * (d * position.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom left).</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        Vector3 d = ViewDirection(position);
        Quaternion r = transform.rotation;
        return new Ray(transform.position + r * (d * nearClipPlane), r * d);
    }

    // Camera-space direction with z = 1 through a screen point.
    private Vector3 ViewDirection(Vector3 screen)
    {
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float ndcX = screen.X / Screen.width * 2f - 1f, ndcY = screen.Y / Screen.height * 2f - 1f;
        return new Vector3(ndcX * aspect / f, ndcY / f, 1f);
    }

    internal override void EngineEnable() => RenderRegistry.Cameras.Add(this);

    internal override void EngineDisable() => RenderRegistry.Cameras.Remove(this);

    internal override void EngineDestroy() => RenderRegistry.Cameras.Remove(this);
}
