using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.ExceptionServices;

namespace Vellumark.App;

/// <summary>
/// What a start checks and sets up before its frames, in the order it reports them: the content, the
/// level, the replay and the data folder (the first that fails is the start's one error), then the log
/// and the settings. A start with a window does this on a worker while the window opens, and there also
/// builds the host on the window's backend and loads the first level into it (see <see cref="LoadsAhead"/>).
/// </summary>
public sealed class StartSetup : IDisposable
{
    private HeldLogSink? m_heldLog;
    private GameHost? m_host;
    private bool m_loaded;
    private ExceptionDispatchInfo? m_fault;

    private StartSetup(string? error) => Error = error;

    /// <summary>The line that stops the start (exit code 2), or null.</summary>
    public string? Error { get; }

    public ContentSceneSource Content { get; private init; } = null!;
    public InputRecording? Replay { get; private init; }
    public string Folder { get; private init; } = "";
    public string LogPath { get; private init; } = "";
    public FileLogSink FileLog { get; private init; } = null!;
    public IReadOnlyList<ILogSink> LogSinks { get; private init; } = Array.Empty<ILogSink>();
    public ISettingsStore Settings { get; private init; } = null!;

    /// <summary>
    /// Whether a start with a window builds its host and loads its level while the window opens. A replay
    /// or a recording places the pointer by the window's real size, and a fullscreen window takes the
    /// screen's: those build the host once the window is open.
    /// </summary>
    public static bool LoadsAhead(AppOptions options) => !options.Fullscreen && !GameLauncher.RunsOnFixedFrames(options);

    /// <summary>Checks and sets up the start; with <paramref name="window"/> (not open yet) it may load ahead on it.</summary>
    public static StartSetup Make(AppOptions options, WindowStart? window)
    {
        bool ahead = window is not null && LoadsAhead(options);
        ContentRead read = ContentRead.Of(options.Level, readAhead: window is not null && !ahead);
        if (read.Content is not ContentSceneSource content) return new StartSetup($"the game's content cannot be read: {read.Error}");
        if (options.CheckLevels) return new StartSetup(null) { Content = content };
        if (SceneSetup.CheckLevel(content.BuildList, options.Level) is string levelError) return new StartSetup(levelError);
        InputRecording? replay = null;
        if (options.ReplayFile is string replayFile)
        {
            try
            {
                replay = InputRecording.Load(replayFile);
            }
            catch (FormatException e)
            {
                return new StartSetup($"--replay: {e.Message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new StartSetup($"--replay: cannot read {replayFile}: {e.Message}");
            }
        }

        string folder = DataFolder.Resolve(options.PrefsFolder);
        if (DataFolderProblem(folder) is string folderProblem)
            return new StartSetup($"{(options.PrefsFolder is null ? "the data folder" : "--prefs")}: {folderProblem}");
        string logPath = Path.Combine(folder, GameLauncher.LogFileName);
        var fileLog = new FileLogSink(logPath, static () => Clock.Now);
        var setup = new StartSetup(null)
        {
            Content = content,
            Replay = replay,
            Folder = folder,
            LogPath = logPath,
            FileLog = fileLog,
            LogSinks = new List<ILogSink> { new ConsoleLogSink(), fileLog },
            Settings = new JsonFileSettingsStore(folder),
        };
        if (ahead) setup.LoadAhead(options, window!);
        return setup;
    }

    // Nothing here reaches the window: the backend draws only once the window is open, on its thread, and the
    // host's first frame runs there after this is done. A fault is thrown where the window's run would meet it.
    private void LoadAhead(AppOptions options, WindowStart window)
    {
        _ = CameraProperty.PrepareReader();
        m_heldLog = new HeldLogSink(LogSinks);
        try
        {
            m_host = new GameHost(GameLauncher.HostOptionsFor(options, this, window.Input, window.Audio, window.Backend,
                new SystemClock(), options.WindowWidth, options.WindowHeight, new ILogSink[] { m_heldLog }));
            m_loaded = m_host.LoadScene(options.Level);
            if (m_loaded) m_host.PrepareFrameCode();
        }
        catch (Exception e)
        {
            m_fault = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>
    /// The host built while the window opened, with its held log lines written on and whether its level
    /// loaded; null when this start builds its host now. Throws what building it met.
    /// </summary>
    public GameHost? TakeLoadedHost(out bool loaded)
    {
        loaded = m_loaded;
        if (m_heldLog is null) return null;
        m_heldLog.Release();
        m_fault?.Throw();
        GameHost? host = m_host;
        m_host = null;
        return host;
    }

    /// <summary>Null when settings, the log and screenshots can live in the folder (made if missing), else why not.</summary>
    private static string? DataFolderProblem(string folder)
    {
        if (File.Exists(folder)) return $"{folder} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot make the folder {folder}: {e.Message}";
        }
    }

    public void Dispose()
    {
        m_host?.Dispose();
        FileLog?.Dispose();
    }
}
