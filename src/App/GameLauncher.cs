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
        // A start with a window opens it (most of a start) while a worker reads the content, checks the
        // rest of the start and, for most starts, builds the host and loads the first level; the sound
        // device opens beside them. Whatever they find wrong is reported after the window has opened, as
        // it would be without the window, which then closes.
        bool windowed = !options.Headless && !options.CheckLevels;
        using WindowStart? start = windowed ? WindowStart.Begin(options) : null;
        Task<StartSetup> made = start is null ? Task.FromResult(StartSetup.Make(options, null)) : Task.Run(() => StartSetup.Make(options, start));
        start?.Open();
        using StartSetup setup = made.GetAwaiter().GetResult();
        if (setup.Error is string error)
        {
            Console.Error.WriteLine("error: " + error);
            return 2;
        }
        if (options.CheckLevels) return LevelCheck.Run(setup.Content, Console.Out);
        return Guarded(() => options.Headless ? RunHeadless(options, setup) : RunWindow(options, setup, start!), setup.FileLog, setup.LogPath);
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

    private static int RunWindow(AppOptions options, StartSetup setup, WindowStart start)
    {
        GameWindow window = start.Window;
        window.ScreenshotFolder = setup.Folder;
        RecordingInputSource? recorder = null;
        FixedClock? replayClock = null;
        IInputSource input = start.Input;
        GameHost? ahead = setup.TakeLoadedHost(out bool levelLoaded);
        if (ahead is null)
        {
            if (setup.Replay is InputRecording replay) input = new ScriptedInputSource(replay.EventsFor(window.Width, window.Height));
            recorder = options.RecordFile is null ? null : new RecordingInputSource(input, window.Width, window.Height);
            replayClock = RunsOnFixedFrames(options) ? new FixedClock(HeadlessHost.ClockStart) : null;
        }
        // A replay, and a run being recorded, go on the headless host's clock and frame time, so a
        // recording plays back as the very run it was.
        using GameHost host = ahead ?? new GameHost(HostOptionsFor(options, setup, recorder ?? input, start.Audio, window.Backend,
            replayClock is null ? new SystemClock() : replayClock, window.Width, window.Height, setup.LogSinks));
        window.Backend.ScreenshotSaved += (path, ok) =>
        {
            if (ok) Debug.Log($"Saved a screenshot to {path}");
            else Debug.LogError($"The screenshot could not be written to {path}");
        };
        if (ahead is null) levelLoaded = host.LoadScene(options.Level);
        if (!levelLoaded) return 1;

        int lastFrame = options.Frames > 0 ? options.Frames : setup.Replay?.EndFrame ?? 0;
        for (int frame = 1; !window.CloseRequested && !host.QuitRequested; frame++)
        {
            if (options.ScreenshotFile is string file && frame == options.Frames) window.Backend.ScreenshotPath = Path.GetFullPath(file);
            if (replayClock is null) window.RunFrame(host);
            else
            {
                window.RunFrame(host, HeadlessFrameTime);
                replayClock.Advance(HeadlessFrameTime);
            }
            // The library's music renders on worker threads once the first frame is up, not beside the
            // window's opening and first frame, whose cores it would take: a level asks for its track half
            // a second after it loads, and a sound asked for sooner is made when it is. A run that ends with
            // this frame needs none.
            if (frame == 1 && frame != lastFrame) _ = SoundLibrary.PrepareAll();
            ReloadOnF5(setup.Content);
            if (lastFrame > 0 && frame >= lastFrame) break;
        }
        return SaveRecording(options, recorder);
    }

    /// <summary>The host of a run, drawing with <paramref name="backend"/> on a screen of the given size.</summary>
    internal static HostOptions HostOptionsFor(AppOptions options, StartSetup setup, IInputSource input, IAudioBackend audio, IRenderBackend backend,
        IClock clock, int width, int height, IReadOnlyList<ILogSink> logSinks) => new()
    {
        Input = input,
        Audio = audio,
        Settings = setup.Settings,
        Clock = clock,
        BuildList = setup.Content.BuildList,
        Scenes = setup.Content,
        LogSinks = logSinks,
        ScreenWidth = width,
        ScreenHeight = height,
        Seed = options.Seed,
        Ads = HouseAds.For(options),
        DataFolder = setup.Folder,
        RenderBackend = backend,
    };

    /// <summary>Whether the window runs on fixed frames of the headless host's length rather than the real frame time.</summary>
    public static bool RunsOnFixedFrames(AppOptions options) => options.ReplayFile is not null || options.RecordFile is not null;

    private static int RunHeadless(AppOptions options, StartSetup setup)
    {
        // A fixed clock and frame time: the same seed and input give the same run.
        InputRecording? replay = setup.Replay;
        var clock = new FixedClock(HeadlessHost.ClockStart);
        var scripted = new ScriptedInputSource(replay?.EventsFor(options.WindowWidth, options.WindowHeight) ?? Array.Empty<InputEvent>());
        RecordingInputSource? recorder = options.RecordFile is null ? null : new RecordingInputSource(scripted, options.WindowWidth, options.WindowHeight);
        using var host = new GameHost(HostOptionsFor(options, setup, recorder ?? (IInputSource)scripted, new SilentAudioBackend(),
            new RecordingRenderBackend { RecordDraws = false }, clock, options.WindowWidth, options.WindowHeight, setup.LogSinks));
        if (!host.LoadScene(options.Level)) return 1;
        int frames = options.Frames > 0 ? options.Frames : Math.Max(replay!.EndFrame, scripted.LastFrame);
        int ran = 0;
        while (ran < frames && !host.QuitRequested)
        {
            host.RunFrame(HeadlessFrameTime);
            clock.Advance(HeadlessFrameTime);
            ReloadOnF5(setup.Content);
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
