using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using Vellumark.Engine.Ads;
using Vellumark.Engine.Animations;
using Vellumark.Engine.Audio;
using Vellumark.Engine.Core;
using Vellumark.Engine.Gui;
using Vellumark.Engine.Log;
using Vellumark.Engine.PlayerInput;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.Settings;
using Vellumark.Engine.Simulation;
using Random = Vellumark.Engine.Core.Random;

namespace Vellumark.Engine.Host;

/// <summary>
/// Owns the frame loop; the window and the headless host both drive this same code. One host
/// runs at a time: creating one starts a fresh game, disposing it destroys every object.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static GameHost? s_current;

    private readonly IInputSource m_input;
    private readonly ISettingsStore m_settings;
    private readonly List<EngineSubsystem> m_subsystems = new();
    private readonly IRenderBackend? m_renderBackend;
    private bool m_settingsWriteFailed;
    private bool m_disposed;

    public GameHost(HostOptions options)
    {
        s_current?.Dispose();
        s_current = this;
        m_input = options.Input;
        m_settings = options.Settings;
        m_renderBackend = options.RenderBackend;

        Runtime.RethrowScriptExceptions = options.RethrowScriptExceptions;
        Runtime.Reset();
        Time.Reset();
        Input.Reset();
        Debug.ClearSinks();
        foreach (ILogSink sink in options.LogSinks) Debug.AddSink(sink);
        string? settingsProblem = m_settings.TakeLoadReport();
        if (settingsProblem is not null) Debug.LogWarning(settingsProblem);
        Clock.Use(options.Clock);
        PlayerPrefs.Use(options.Settings);
        Random.SeedRun(options.Seed);
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Application.QuitRequested = false;
        Application.persistentDataPath = options.DataFolder;
        SceneManager.Configure(options.BuildList, options.Scenes);
        Physics.Reset();
        AdPlatform.Use(options.Ads);
        AddSubsystem(new PhysicsWorld());
        AddSubsystem(new AnimationSystem());
        AddSubsystem(new AudioSystem(options.Audio));
        // The GUI closes the drawn frame, so drawing subsystems come last.
        if (options.RenderBackend is not null)
        {
            AddSubsystem(new RenderSystem(options.RenderBackend));
            AddSubsystem(new GuiSystem(options.RenderBackend));
        }
    }

    public static GameHost? Current => s_current;

    public bool QuitRequested => Application.QuitRequested;

    public void AddSubsystem(EngineSubsystem subsystem) => m_subsystems.Add(subsystem);

    public T? GetSubsystem<T>() where T : EngineSubsystem
    {
        foreach (EngineSubsystem s in m_subsystems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Loads a scene at once, outside the frame loop (start-up, tests). False when it was refused.</summary>
    public bool LoadScene(string sceneName)
    {
        if (SceneManager.buildList.IndexOf(sceneName) < 0)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it is not in the build list.");
            return false;
        }
        return SceneManager.LoadNow(sceneName);
    }

    // The methods a frame calls on subsystems, scripts and renderers by name.
    private static readonly HashSet<string> s_frameMethods = new()
    {
        "FixedStep", "Animate", "Render", "Start", "FixedUpdate", "Update", "LateUpdate", "OnGUI", "Draw", "get_SortPoint",
    };

    /// <summary>
    /// Compiles, on the calling thread and without running anything, the code the next frame starts in: the
    /// frame stages of the subsystems, the Start, updates and OnGUI of the scene's scripts and the drawing of
    /// its renderers. A start does this on a worker while the window opens, so that the window's thread does
    /// not wait on the compiler for them in the first frame.
    /// </summary>
    public void PrepareFrameCode()
    {
        var types = new HashSet<Type>();
        foreach (EngineSubsystem s in m_subsystems) types.Add(s.GetType());
        foreach (List<MonoBehaviour> scripts in new[] { Runtime.PendingStart, Runtime.FixedUpdaters, Runtime.Updaters, Runtime.LateUpdaters, Runtime.GuiDrawers })
            foreach (MonoBehaviour b in scripts) types.Add(b.GetType());
        foreach (Renderer r in RenderRegistry.Renderers) types.Add(r.GetType());
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var prepared = new HashSet<MethodInfo>();
        foreach (Type type in types)
            for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (MethodInfo m in t.GetMethods(declared))
                    if (s_frameMethods.Contains(m.Name) && !m.IsAbstract && !m.ContainsGenericParameters && prepared.Add(m))
                        RuntimeHelpers.PrepareMethod(m.MethodHandle);
    }

    /// <summary>Runs one frame that took <paramref name="realFrameTime"/> seconds, in the engine's stage order.</summary>
    public void RunFrame(float realFrameTime)
    {
        if (m_disposed) throw new ObjectDisposedException(nameof(GameHost));
        if (AdPlatform.Covering is AdOverlay ad)
        {
            RunCoveredFrame(ad, realFrameTime);
            return;
        }

        // 1. a scene load asked for in the previous frame
        SceneManager.CompletePendingLoad();

        Time.BeginFrame(realFrameTime);

        // 2. input, sampled once
        Input.Sample(m_input, Time.frameCount);
        UpdateAds(realFrameTime);

        // 3. fixed steps, as many as the scaled time allows
        float step = Time.fixedDeltaTime;
        while (step > 0f && Time.FixedBacklog >= step - 1e-7)
        {
            Runtime.RunPendingStarts();
            Time.BeginFixedStep();
            try
            {
                Runtime.RunFixedUpdates();
                for (int i = 0; i < m_subsystems.Count; i++) m_subsystems[i].FixedStep(step);
                Scheduler.ResumeFixed();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        // 4. Start of new components, then Update
        Runtime.RunPendingStarts();
        Runtime.RunUpdates();

        // 5. delayed calls and sequences
        Scheduler.RunDueCalls();
        Scheduler.ResumeFrame();

        // 6. animation
        float dt = Time.deltaTime;
        for (int i = 0; i < m_subsystems.Count; i++) m_subsystems[i].Animate(dt);

        // 7. LateUpdate
        Runtime.RunLateUpdates();

        // 8. drawing: the scene, then the GUI
        for (int i = 0; i < m_subsystems.Count; i++) m_subsystems[i].Render();

        // 9. end of frame
        Runtime.ProcessDestroys();
        SaveSettings();
    }

    // A full-window ad has the frame to itself: no scene load, no game time, no scripts; the input is its own.
    private void RunCoveredFrame(AdOverlay ad, float realFrameTime)
    {
        Time.BeginSuspendedFrame(realFrameTime);
        Input.Sample(m_input, Time.frameCount);
        UpdateAds(realFrameTime);
        try
        {
            ad.RunFrame(realFrameTime);
        }
        catch (Exception e) when (!Runtime.RethrowScriptExceptions)
        {
            // A closed handler of the game failed: logged, and the card has let go all the same.
            Debug.LogException(e);
        }
        if (m_renderBackend is not null) ad.Draw(m_renderBackend);
    }

    // Ad events run the game's handlers: one that fails is logged like any script, and the frame goes on.
    private static void UpdateAds(float realFrameTime)
    {
        try
        {
            AdPlatform.provider?.Update(realFrameTime);
        }
        catch (Exception e) when (!Runtime.RethrowScriptExceptions)
        {
            Debug.LogException(e);
        }
    }

    private void SaveSettings()
    {
        try
        {
            m_settings.SaveIfChanged();
            m_settingsWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep playing; say so once, not every frame, and try again next frame.
            if (!m_settingsWriteFailed) Debug.LogError($"The settings could not be saved: {e.Message}");
            m_settingsWriteFailed = true;
        }
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        try
        {
            Runtime.Reset();
            AdPlatform.Use(null);
            for (int i = m_subsystems.Count - 1; i >= 0; i--) m_subsystems[i].Shutdown();
            SaveSettings();
        }
        finally
        {
            if (ReferenceEquals(s_current, this)) s_current = null;
        }
    }
}
