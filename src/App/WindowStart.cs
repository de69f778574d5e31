using System;
using System.Runtime.ExceptionServices;

namespace Vellumark.App;

/// <summary>
/// The window of a start, opened first thing, with the sound device opening on a worker beside it. Its
/// render backend, sound and input exist before it opens, so that a host can be built on them meanwhile.
/// A window that cannot open is reported when the run first needs it, after the checks of the content
/// and the command line, which come first as in a start without a window.
/// </summary>
public sealed class WindowStart : IDisposable
{
    private readonly WindowOptions m_options;
    private GameWindow? m_window;
    private ExceptionDispatchInfo? m_failure;

    private WindowStart(AppOptions options)
    {
        m_options = new WindowOptions { Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen };
        Audio.BeginOpen();
    }

    /// <summary>Starts the sound device opening; the window opens in <see cref="Open"/>.</summary>
    public static WindowStart Begin(AppOptions options) => new(options);

    /// <summary>The sound device, already opening.</summary>
    public RaylibAudioBackend Audio { get; } = new();

    /// <summary>What the window will draw with; it draws once the window is open.</summary>
    public RaylibRenderBackend Backend { get; } = new();

    /// <summary>The window's mouse and keyboard.</summary>
    public RaylibInputSource Input { get; } = new();

    /// <summary>Opens the window, on the thread that will draw in it; what keeps it from opening is kept for <see cref="Window"/>.</summary>
    public void Open()
    {
        try
        {
            m_window = new GameWindow(m_options, Backend);
        }
        catch (Exception e)
        {
            m_failure = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>The open window; throws what kept it from opening.</summary>
    public GameWindow Window
    {
        get
        {
            m_failure?.Throw();
            return m_window!;
        }
    }

    public void Dispose()
    {
        if (m_window is null) Backend.Dispose();
        else m_window.Dispose();
    }
}
