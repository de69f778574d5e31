using System;
using System.IO;
using System.Threading.Tasks;
using Raylib_cs;
using Vellumark.Engine.Core;
using Vellumark.Engine.Host;
using Font = Vellumark.Engine.Rendering.Font;

namespace Vellumark.Engine.Window;

/// <summary>
/// The game's desktop window. It runs a host one frame per drawn frame with the real frame time, so
/// the game keeps its speed at any frame rate, and it handles the window's own keys: F11 fullscreen,
/// F12 a screenshot into the data folder, F3 the frame-time overlay.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const string NoWindow = "the window could not be opened (is there a display? try xvfb-run)";

    private bool m_disposed;
    private bool m_fullscreen;

    /// <param name="backend">
    /// The backend to draw with, made before the window so a host could be built on it meanwhile; by
    /// default one of the window's own. It is opened on this thread once the window is.
    /// </param>
    public GameWindow(WindowOptions options, RaylibRenderBackend? backend = null)
    {
        // Raylib goes on into OpenGL when it finds no display, which kills the process: refuse before it.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException(NoWindow);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The GUI's fonts (the default family, plain and bold) are read and rasterised on workers while
        // the window opens, so the first frame only uploads them.
        Task<FontAtlas> plain = FontAtlas.Start(Font.DefaultFamily, bold: false), bold = FontAtlas.Start(Font.DefaultFamily, bold: true);
        Raylib.SetConfigFlags(flags);
       Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException(NoWindow);
        Raylib.SetWindowMinSize(WindowOptions.MinimumWidth, WindowOptions.MinimumHeight);
        Raylib.SetTargetFPS(options.VSync ? 60 : 0);
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        m_fullscreen = options.Fullscreen;
        Screen.fullScreen = m_fullscreen;
        Backend = backend ?? new RaylibRenderBackend();
        Backend.Open();
        Backend.AddPreparedFont(Font.DefaultFamily, false, plain);
        Backend.AddPreparedFont(Font.DefaultFamily, true, bold);
    }

    public RaylibRenderBackend Backend { get; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>The folder F12 screenshots go to; none turns F12 off.</summary>
    public string ScreenshotFolder { get; set; } = "";

    /// <summary>True once the player has closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Runs one frame: window keys, the screen size, then the host's frame with the time the last frame
    /// took, or with <paramref name="fixedFrameTime"/> when given (a replay plays the frames it was recorded in).
    /// </summary>
    public void RunFrame(GameHost host, float? fixedFrameTime = null)
    {
        HandleWindowKeys();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        host.RunFrame(fixedFrameTime ?? Raylib.GetFrameTime());
    }

    /// <summary>Runs frames until the window is closed or the game quits.</summary>
    public void Run(GameHost host)
    {
        while (!CloseRequested && !host.QuitRequested) RunFrame(host);
    }

    private void HandleWindowKeys()
    {
        // Borderless fullscreen: the desktop's resolution stays, switching back and forth is instant.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
        if (Screen.fullScreen != m_fullscreen)
        {
            m_fullscreen = Screen.fullScreen;
            Raylib.ToggleBorderlessWindowed();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) Backend.ShowFrameTimes = !Backend.ShowFrameTimes;
        if (Raylib.IsKeyPressed(KeyboardKey.F12) && ScreenshotFolder.Length > 0)
            Backend.ScreenshotPath = Path.Combine(ScreenshotFolder, $"screenshot-{Clock.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        Backend.Dispose();
       Raylib.CloseWindow();
    }
}
