/*
 * Resizes the real window while a host is drawing into it, then checks that Screen, the captured
 * picture and the camera's projection all use the new size. A small red sphere serves as the
 * marker whose expected pixel comes from WindowFixture.PixelOf.
 */
using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Xunit;

namespace Vellumark.Rendering.Tests;

[Collection(WindowCollection.Name)]
public class ResizeWindowTests
{
    private readonly WindowFixture m_window;

    public ResizeWindowTests(WindowFixture window)
    {
        m_window = window;
    }

    [Fact]
    public void ScreenAndPictureFollowTheWindowSize()
    {
        using GameHost host = m_window.NewHost(new ScriptedInputSource());
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -6f);
        GameObject marker = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere);
        marker.transform.position = new Vector3(1.5f, 0.8f, 0f);
        // Unlit, so the marker's pixel can be held to pure red within 0.05 whatever the lighting.
        marker.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.red) { lit = false };
        try
        {
            Raylib.SetWindowSize(960, 540);
            // These frames go through the window rather than straight to host.RunFrame, because
            // the host has to learn the new size from the window.
            for (int i = 0; i < 5; i++) m_window.Window.RunFrame(host);
            Assert.Equal((960, 540), (Screen.width, Screen.height));

            ScreenCapture shot = m_window.Capture(host, "resized");
            Assert.Equal((960, 540), (shot.Width, shot.Height));
            (int x, int y) = WindowFixture.PixelOf(marker.transform.position);
            Assert.True(x > 480 && y < 270, "the marker is right of and above the middle");
            Assert.True(Pixels.Near(shot.GetPixel(x, y), Color.red, 0.05f), $"the marker is where the camera puts it in the new size, found {shot.GetPixel(x, y)}");
        }
        finally
        {
            // Other tests share this window and expect 1280 by 720 at fixed pixel positions, so
            // the size is put back even after a failure, with a few frames run while this host
            // still exists.
            Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            for (int i = 0; i < 3; i++) m_window.Window.RunFrame(host);
        }
    }
}
