using System;
using System.Runtime.ExceptionServices;
using System.Threading;
using Xunit;

namespace Vellumark.Rendering.Tests;

// A start builds its host and first scene on a worker while the window opens; GL belongs to the
// window's thread, so the backend refuses any draw or font upload from elsewhere before touching it.
[Collection(WindowCollection.Name)]
public class WindowThreadTests
{
    private static readonly Rect Place = new(440f, 260f, 400f, 200f);
    private readonly WindowFixture m_window;

    public WindowThreadTests(WindowFixture window)
    {
        m_window = window;
    }

    [Fact]
    public void AHostBuiltOnAWorkerDrawsOnTheWindowsThread()
    {
        Texture2D green = ProceduralTextures.Flat(Color.green);
        GameHost host = OnWorker(() =>
        {
            GameHost built = m_window.NewHost(new ScriptedInputSource());
            TestPanel.Add("Panel", () => GUI.DrawTexture(Place, green));
            return built;
        });
        using (host)
        {
            host.RunFrame(1f / 60f);
            ScreenCapture shot = m_window.Capture(host, "built-on-a-worker");
            Assert.True(Pixels.Near(shot.GetPixel(640, 360), Color.green, 0.05f), $"the panel shows, found {shot.GetPixel(640, 360)}");
        }
    }

    [Fact]
    public void TheBackendRefusesToDrawOffItsWindowsThreadOrBeforeItsWindowOpens()
    {
        RaylibRenderBackend open = m_window.Window.Backend;
        using var unopened = new RaylibRenderBackend();
        Assert.False(unopened.IsOpen);
        Action[] refused =
        {
            () => unopened.BeginFrame(Color.black, Color.black),
            () => unopened.Advance(null, 'a', 16f),
            () => OnWorker(() => { open.BeginFrame(Color.black, Color.black); return 0; }),
            // A font not drawn yet would be uploaded on first use.
            () => OnWorker(() => open.Advance(new Font("Some Family Not Drawn Yet"), 'a', 16f)),
        };
        foreach (Action draw in refused) Assert.Throws<InvalidOperationException>(draw);
    }

    // Runs on a thread of its own and hands back its result, or throws what it threw.
    private static T OnWorker<T>(Func<T> work)
    {
        T result = default!;
        ExceptionDispatchInfo? fault = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                fault = ExceptionDispatchInfo.Capture(e);
            }
        });
        thread.Start();
        thread.Join();
        fault?.Throw();
        return result;
    }
}
