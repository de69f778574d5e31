/*
 * Captures the same bare scene twice, first with the backend's ShowFrameTimes off and then on, and
 * compares dark and light pixel counts in the top left corner to show that the overlay appears
 * only on request.
 */
using System.Numerics;
using Xunit;

namespace Vellumark.Rendering.Tests;

[Collection(WindowCollection.Name)]
public class OverlayWindowTests
{
    private readonly WindowFixture m_window;

    public OverlayWindowTests(WindowFixture window)
    {
        m_window = window;
    }

    [Fact]
    public void FrameTimeOverlayShowsInTheTopLeftCornerOnlyWhenAskedFor()
    {
        using GameHost host = m_window.NewHost(new ScriptedInputSource());
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().transform.position = new Vector3(0f, 0f, -10f);
        for (int i = 0; i < 5; i++) host.RunFrame(1f / 60f);

        ScreenCapture plain = m_window.Capture(host, "no-overlay");
        // The backend belongs to the window that the whole collection shares, so the finally block
        // has to switch this off again or later captures would carry the panel.
        m_window.Window.Backend.ShowFrameTimes = true;
        try
        {
            ScreenCapture shown = m_window.Capture(host, "overlay");
            int darkShown = Pixels.Count(shown, 10, 10, 250, 75, c => Pixels.Brightness(c) < 0.45f);
            int darkPlain = Pixels.Count(plain, 10, 10, 250, 75, c => Pixels.Brightness(c) < 0.45f);
            int lightText = Pixels.Count(shown, 16, 12, 250, 32, c => Pixels.Brightness(c) > 0.8f);
            Assert.Equal(0, darkPlain);
            // The box is 240 by 65 pixels, 15600 in all, so more than 7800 must be dark; the light
            // text may take part of the rest.
            Assert.True(darkShown > 240 * 65 / 2, $"the panel darkens the corner ({darkShown} dark pixels)");
            Assert.True(lightText > 100, $"the frame time is written on it ({lightText} light pixels)");
        }
        finally
        {
            m_window.Window.Backend.ShowFrameTimes = false;
        }
    }
}
