/*
 * Turns the registered renderers into backend calls once per frame. Render opens the frame, stores
 * the camera values in the shared RenderFrame, then draws opaque renderers as it meets them and
 * collects blended ones in a reused array, to be sorted and drawn before the scene closes. With no
 * main camera it stops after opening a black frame. The registry and render settings are static,
 * so constructing a system resets both.
 */
using System;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Mathematics;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Draws the scene from the main camera at frame stage 8: the sky, every opaque renderer, then the
/// blended ones (transparent, additive, lines, text, sparks) from the farthest to the nearest.
/// It also moves the particles at stage 6, with the frame's scaled time.
/// </summary>
public sealed class RenderSystem : EngineSubsystem
{
    private struct BlendedItem
    {
        public Renderer Renderer;
        public float Depth;
        public int Order;
    }

    // One cached delegate: sorting with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<BlendedItem> s_farthestFirst = static (a, b) =>
    {
        // Comparing b with a gives descending depth: 9 sorts before 4.
        int byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
    };

    private readonly RenderFrame m_frame;
    private BlendedItem[] m_blended = new BlendedItem[64];

    public RenderSystem(IRenderBackend backend)
    {
        Backend = backend;
        m_frame = new RenderFrame(backend);
        RenderRegistry.Clear();
        RenderSettings.Reset();
    }

    public IRenderBackend Backend { get; }

    protected internal override void Animate(float deltaTime)
    {
        var bursts = RenderRegistry.Bursts;
        // Runs backwards and checks the index again in case Advance shortens the list during the
        // walk.
        for (int i = bursts.Count - 1; i >= 0; i--)
            if (i < bursts.Count) bursts[i].Advance(deltaTime);
    }

    protected internal override void Render()
    {
        Camera? camera = Camera.main;
        if (camera is null)
        {
            Backend.BeginFrame(Color.black, Color.black);
            return;
        }
        Backend.BeginFrame(camera.backgroundTopColor, camera.backgroundColor);

        Transform ct = camera.transform;
        m_frame.CameraPosition = ct.position;
        m_frame.CameraRotation = ct.rotation;
        // The view height at distance 1 divided by the pixel rows: 60 degrees over 1080 rows gives
        // about 0.00107. Max prevents division by a zero height.
        m_frame.PixelSlope = 2f * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad) / Math.Max(1, Screen.height);
        Light? light = Light.main;
        Vector3 lightDirection = light is null ? Vector3.UnitZ : light.transform.forward.normalized;
        Color lightColor = light is null ? Color.black : light.color * light.intensity;
        Backend.BeginScene(new SceneView(camera.worldToCameraMatrix, camera.projectionMatrix, m_frame.CameraPosition, lightDirection, lightColor, RenderSettings.ambientLight,
            RenderSettings.fogColor, RenderSettings.fog ? RenderSettings.fogDensity : 0f));

        Vector3 forward = m_frame.CameraRotation * Vector3.UnitZ;
        var renderers = RenderRegistry.Renderers;
        int blended = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.IsBlended)
            {
                r.Draw(m_frame);
                continue;
            }
            if (blended == m_blended.Length) Array.Resize(ref m_blended, blended * 2);
            // Depth is measured along the view direction, not straight to the camera: a point 4
            // ahead and 3 aside gets 4, not 5.
            m_blended[blended++] = new BlendedItem { Renderer = r, Depth = Vector3.Dot(r.SortPoint - m_frame.CameraPosition, forward), Order = i };
        }
        // Span sorting is unstable, so equal depths need Order to keep their list order.
        m_blended.AsSpan(0, blended).Sort(s_farthestFirst);
        for (int i = 0; i < blended; i++)
        {
            m_blended[i].Renderer.Draw(m_frame);
            // Drops the reference so the reused array does not keep a destroyed renderer alive.
            m_blended[i].Renderer = null!;
        }
        Backend.EndScene();
    }

    protected internal override void Shutdown() => RenderRegistry.Clear();
}
