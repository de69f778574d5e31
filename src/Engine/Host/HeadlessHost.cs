using System;
using System.Collections.Generic;
using System.Numerics;
using Vellumark.Engine.Ads;
using Vellumark.Engine.Audio;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;
using Vellumark.Engine.PlayerInput;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.Settings;

namespace Vellumark.Engine.Host;

/// <summary>
/// The game without a window, at a fixed frame time, with scripted input, a fixed clock, an
/// in-memory settings store and a captured log: the same seed and inputs give the same run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The date the headless clock starts from, so code that reads the date repeats too.</summary>
    public static readonly DateTime ClockStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly CodeSceneSource m_codeScenes = new();
    private readonly List<string> m_sceneNames = new();
    private readonly FixedClock m_clock = new(ClockStart);
    private readonly ISceneSource? m_scenes;
    private readonly bool m_buildListGiven;

    public HeadlessHost(int seed = 0, ISettingsStore? settings = null, int screenWidth = 1280, int screenHeight = 720,
        ISceneSource? scenes = null, BuildList? buildList = null, bool rethrowScriptExceptions = true, RecordingAudioBackend? audio = null,
        IAdProvider? ads = null, string dataFolder = "")
    {
        Settings = settings ?? new MemorySettingsStore();
        Audio = audio ?? new RecordingAudioBackend();
        m_scenes = scenes;
        m_buildListGiven = buildList is not null;
        Host = new GameHost(new HostOptions
        {
            Input = Input,
            Settings = Settings,
            Audio = Audio,
            Clock = m_clock,
            BuildList = buildList ?? new BuildList(m_sceneNames),
            Scenes = scenes ?? m_codeScenes,
            LogSinks = new ILogSink[] { Log },
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Seed = seed,
            Ads = ads,
            RethrowScriptExceptions = rethrowScriptExceptions,
            RenderBackend = Renderer,
            DataFolder = dataFolder,
        });
    }

    public GameHost Host { get; }
    public ScriptedInputSource Input { get; } = new();
    public CaptureLogSink Log { get; } = new();
    public ISettingsStore Settings { get; }

    /// <summary>Everything the game told the audio output.</summary>
    public RecordingAudioBackend Audio { get; }

    /// <summary>What each frame drew: the scene and the GUI, without a window.</summary>
    public RecordingRenderBackend Renderer { get; } = new();

    /// <summary>Seconds of real time each frame lasts.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>The number of the last frame that ran.</summary>
    public int Frame => Time.frameCount;

    /// <summary>
    /// Defines a scene built by code. Without a build list given to the host, the scene is added to
    /// the end of the host's own list; a given build list keeps its names and order.
    /// </summary>
    public HeadlessHost DefineScene(string name, Action build)
    {
        if (m_scenes is not null) throw new InvalidOperationException("this host loads its scenes from content");
        m_codeScenes.Define(name, build);
        if (!m_buildListGiven && !m_sceneNames.Contains(name))
        {
            m_sceneNames.Add(name);
            SceneManager.Configure(new BuildList(m_sceneNames), m_codeScenes, keepActive: true);
        }
        return this;
    }

    /// <summary>Loads a scene at once; false when it was refused.</summary>
    public bool LoadScene(string name) => Host.LoadScene(name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame(FrameTime);
            m_clock.Advance(FrameTime);
        }
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-4));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    private static int NextFrame => Time.frameCount + 1;

    /// <summary>The primary pointer goes down at a screen point (pixels from the bottom left) in the next frame.</summary>
    public void PointerDown(Vector2 screen, int inFrames = 1) => Input.Add(new InputEvent(Time.frameCount + inFrames, InputEventKind.PointerDown, screen));

    public void PointerMove(Vector2 screen, int inFrames = 1) => Input.Add(new InputEvent(Time.frameCount + inFrames, InputEventKind.PointerMove, screen));

    public void PointerUp(Vector2 screen, int inFrames = 1) => Input.Add(new InputEvent(Time.frameCount + inFrames, InputEventKind.PointerUp, screen));

    /// <summary>A press in the next frame and a release in the one after, at the same point.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen, 1);
        PointerUp(screen, 2);
    }

    /// <summary>Press at <paramref name="from"/>, move in a straight line over <paramref name="frames"/> frames, release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        int start = NextFrame;
        Input.Add(new InputEvent(start, InputEventKind.PointerDown, from));
        for (int i = 1; i < frames; i++)
            Input.Add(new InputEvent(start + i, InputEventKind.PointerMove, Vector2.Lerp(from, to, (float)i / frames)));
        Input.Add(new InputEvent(start + frames, InputEventKind.PointerUp, to));
    }

    /// <summary>The screen point (pixels from the bottom left) where the main camera shows a world point.</summary>
    public static Vector2 ScreenPointOf(Vector3 world)
    {
        Camera camera = Camera.main ?? throw new InvalidOperationException("there is no camera tagged MainCamera to aim the pointer with");
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void PointerDownAtWorld(Vector3 world, int inFrames = 1) => PointerDown(ScreenPointOf(world), inFrames);

    public void PointerMoveAtWorld(Vector3 world, int inFrames = 1) => PointerMove(ScreenPointOf(world), inFrames);

    public void PointerUpAtWorld(Vector3 world, int inFrames = 1) => PointerUp(ScreenPointOf(world), inFrames);

    public void TapAtWorld(Vector3 world) => Tap(ScreenPointOf(world));

    /// <summary>A GUI point (pixels from the top left) as a pointer position (pixels from the bottom left).</summary>
    public static Vector2 ScreenPointOfGui(Vector2 gui) => new(gui.X, Screen.height - gui.Y);

    /// <summary>A key goes down in the next frame and up in the one after.</summary>
    public void PressKey(KeyCode key)
    {
        Input.Add(new InputEvent(NextFrame, InputEventKind.KeyDown, Key: key));
        Input.Add(new InputEvent(NextFrame + 1, InputEventKind.KeyUp, Key: key));
    }

    public void KeyDown(KeyCode key) => Input.Add(new InputEvent(NextFrame, InputEventKind.KeyDown, Key: key));

    public void KeyUp(KeyCode key) => Input.Add(new InputEvent(NextFrame, InputEventKind.KeyUp, Key: key));

    public void Scroll(float amount) => Input.Add(new InputEvent(NextFrame, InputEventKind.Scroll, Amount: amount));

    /// <summary>Queues a recorded run, its frame numbers counted from the next frame.</summary>
    public void Play(InputRecording recording)
    {
        int offset = Time.frameCount;
        foreach (InputEvent e in recording.EventsFor(Screen.width, Screen.height))
            Input.Add(e with { Frame = e.Frame + offset });
    }

    public void Dispose() => Host.Dispose();
}
