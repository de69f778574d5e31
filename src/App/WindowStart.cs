using System;
using System.Runtime.ExceptionServices;

namespace Vellumark.App;

/// <summary>
/// The window opened first thing in a start, with the sound device opening on a worker beside it. A
/// window that cannot open is reported when the run first needs it, after the checks of the content
/// and the command line, which come first as in a start without a window.
/// </summary>
public sealed class WindowStart : IDisposable
{
    private readonly GameWindow? m_window;
    private readonly ExceptionDispatchInfo? m_failure;

    private WindowStart(GameWindow? window, ExceptionDispatchInfo? failure, RaylibAudioBackend audio)
    {
        m_window = window;
        m_failure = failure;
        Audio = audio;
    }

    /// <summary>The sound device, already opening.</summary>
    public RaylibAudioBackend Audio { get; }

    /// <summary>The open window; throws what kept it from opening.</summary>
    public GameWindow Window
    {
        get
        {
            m_failure?.Throw();
            return m_window!;
        }
    }

    public static WindowStart Open(AppOptions options)
    {
        var audio = new RaylibAudioBackend();
        audio.BeginOpen();
        try
        {
            return new WindowStart(new GameWindow(new WindowOptions { Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen }), null, audio);
        }
        catch (Exception e)
        {
            return new WindowStart(null, ExceptionDispatchInfo.Capture(e), audio);
        }
    }

    public void Dispose() => m_window?.Dispose();
}
