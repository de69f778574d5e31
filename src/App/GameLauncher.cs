using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;

namespace Vellumark.App;

/// <summary>Boots a game from checked options: data folder, log, settings, scenes, then the window or the headless loop.</summary>
public static class GameLauncher
{
    private const float HeadlessFrameTime = 1f / 60f;

    public static int Run(AppOptions options)
    {
        // A start with a window opens it (most of a start) while workers read the content and the first
        // level and open the sound device. Whatever they find wrong is reported after it, as it would be
        // without the window, which then closes.
        bool windowed = !options.Headless && !options.CheckLevels;
        Task<ContentRead> contentRead = windowed
            ? Task.Run(() => ContentRead.Of(options.Level, readAhead: true))
            : Task.FromResult(ContentRead.Of(options.Level, readAhead: false));
        using WindowStart? start = windowed ? WindowStart.Open(options) : null;
        ContentRead read = contentRead.GetAwaiter().GetResult();
        if (read.Content is not ContentSceneSource content)
        {
            Console.Error.WriteLine($"error: the game's content cannot be read: {read.Error}");
            return 2;
        }
        if (options.CheckLevels) return LevelCheck.Run(content, Console.Out);
        if (SceneSetup.CheckLevel(content.BuildList, options.Level) is string levelError)
        {
            Console.Error.WriteLine("error: " + levelError);
            return 2;
        }
        InputRecording? replay = null;
        if (options.ReplayFile is string replayFile)
        {
            try
            {
                replay = InputRecording.Load(replayFile);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"error: --replay: {e.Message}");
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: --replay: cannot read {replayFile}: {e.Message}");
                return 2;
            }
        }

        string folder = DataFolder.Resolve(options.PrefsFolder);
        if (DataFolderProblem(folder) is string folderProblem)
        {
            Console.Error.WriteLine($"error: {(options.PrefsFolder is null ? "the data folder" : "--prefs")}: {folderProblem}");
            return 2;
        }
        string logPath = Path.Combine(folder, LogFileName);
        using var fileLog = new FileLogSink(logPath, static () => Clock.Now);
        var logSinks = new List<ILogSink> { new ConsoleLogSink(), fileLog };
        var settings = new JsonFileSettingsStore(folder);
        return Guarded(() => options.Headless
            ? RunHeadless(options, content, replay, settings, logSinks, folder)
            : RunWindow(options, content, start!, replay, settings, logSinks, folder), fileLog, logPath);
    }

    public const string LogFileName = "vellumark.log";

    /// <summary>The exit code of a run that stopped on a fault of the game itself.</summary>
    public const int CrashExitCode = 3;

    /// <summary>
    /// Runs the frame loop; a fault that escapes it is written with its stack to the log file, the terminal
    /// gets one line saying where to find it, and the process ends with <see cref="CrashExitCode"/>.
    /// </summary>
    public static int Guarded(Func<int> loop, ILogSink log, string logPath)
    {
        try
        {
            return loop();
        }
        catch (Exception e)
        {
            log.Write(LogType.Error, $"The game stopped on an unexpected error: {e}");
            string first = e.Message.Split('\n')[0].TrimEnd();
            Console.Error.WriteLine($"error: the game stopped on an unexpected error ({e.GetType().Name}: {first}); the details are in {logPath}");
            return CrashExitCode;
        }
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

    private static int RunWindow(AppOptions options, ContentSceneSource content, WindowStart start, InputRecording? replay,
        ISettingsStore settings, IReadOnlyList<ILogSink> logSinks, string folder)
    {
        GameWindow window = start.Window;
        window.ScreenshotFolder = folder;
        // The library's music renders on worker threads while the first scene loads.
        _ = SoundLibrary.PrepareAll();
        IInputSource input = replay is null ? window.Input : new ScriptedInputSource(replay.EventsFor(window.Width, window.Height));
        RecordingInputSource? recorder = options.RecordFile is null ? null : new RecordingInputSource(input, window.Width, window.Height);
        FixedClock? replayClock = RunsOnFixedFrames(options) ? new FixedClock(HeadlessHost.ClockStart) : null;
        using var host = new GameHost(new HostOptions
        {
            Input = recorder ?? input,
            Audio = start.Audio,
            Settings = settings,
            // A replay, and a run being recorded, go on the headless host's clock and frame time, so a
            // recording plays back as the very run it was.
            Clock = replayClock is null ? new SystemClock() : replayClock,
            BuildList = content.BuildList,
            Scenes = content,
            LogSinks = logSinks,
            ScreenWidth = window.Width,
            ScreenHeight = window.Height,
            Seed = options.Seed,
            Ads = HouseAds.For(options),
            DataFolder = folder,
            RenderBackend = window.Backend,
        });
        window.Backend.ScreenshotSaved += (path, ok) =>
        {
            if (ok) Debug.Log($"Saved a screenshot to {path}");
            else Debug.LogError($"The screenshot could not be written to {path}");
        };
        if (!host.LoadScene(options.Level)) return 1;

        int lastFrame = options.Frames > 0 ? options.Frames : replay?.EndFrame ?? 0;
        for (int frame = 1; !window.CloseRequested && !host.QuitRequested; frame++)
        {
            if (options.ScreenshotFile is string file && frame == options.Frames) window.Backend.ScreenshotPath = Path.GetFullPath(file);
            if (replayClock is null) window.RunFrame(host);
            else
            {
                window.RunFrame(host, HeadlessFrameTime);
                replayClock.Advance(HeadlessFrameTime);
            }
            ReloadOnF5(content);
            if (lastFrame > 0 && frame >= lastFrame) break;
        }
        return SaveRecording(options, recorder);
    }

    /// <summary>Whether the window runs on fixed frames of the headless host's length rather than the real frame time.</summary>
    public static bool RunsOnFixedFrames(AppOptions options) => options.ReplayFile is not null || options.RecordFile is not null;

    private static int RunHeadless(AppOptions options, ContentSceneSource content, InputRecording? replay,
        ISettingsStore settings, IReadOnlyList<ILogSink> logSinks, string folder)
    {
        // A fixed clock and frame time: the same seed and input give the same run.
        var clock = new FixedClock(HeadlessHost.ClockStart);
        var scripted = new ScriptedInputSource(replay?.EventsFor(options.WindowWidth, options.WindowHeight) ?? Array.Empty<InputEvent>());
        RecordingInputSource? recorder = options.RecordFile is null ? null : new RecordingInputSource(scripted, options.WindowWidth, options.WindowHeight);
        using var host = new GameHost(new HostOptions
        {
            Input = recorder ?? (IInputSource)scripted,
            Settings = settings,
            Clock = clock,
            BuildList = content.BuildList,
            Scenes = content,
            LogSinks = logSinks,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            Seed = options.Seed,
            Ads = HouseAds.For(options),
            DataFolder = folder,
            RenderBackend = new RecordingRenderBackend { RecordDraws = false },
        });
        if (!host.LoadScene(options.Level)) return 1;
        int frames = options.Frames > 0 ? options.Frames : Math.Max(replay!.EndFrame, scripted.LastFrame);
        int ran = 0;
        while (ran < frames && !host.QuitRequested)
        {
            host.RunFrame(HeadlessFrameTime);
            clock.Advance(HeadlessFrameTime);
            ReloadOnF5(content);
            ran++;
        }
        Console.WriteLine($"ran {ran} frames of \"{options.Level}\"");
        return SaveRecording(options, recorder);
    }

    // F5 comes through the input source like every other key, so a recorded reload plays back as one.
    private static void ReloadOnF5(ContentSceneSource content)
    {
        if (Input.GetKeyDown(KeyCode.F5)) content.ReloadActiveScene();
    }

    private static int SaveRecording(AppOptions options, RecordingInputSource? recorder)
    {
        if (recorder is null || options.RecordFile is null) return 0;
        try
        {
            File.WriteAllText(options.RecordFile, recorder.Recording.Serialize());
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: --record: cannot write {options.RecordFile}: {e.Message}");
            return 1;
        }
    }
}
