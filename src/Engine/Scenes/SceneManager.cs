using System;
using System.Collections.Generic;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;
using Vellumark.Engine.Simulation;
using Random = Vellumark.Engine.Core.Random;

namespace Vellumark.Engine.Scenes;

/// <summary>
/// Loads scenes by name or build index. A load asked for during a frame completes at the start of
/// the next one: the old scene's objects are destroyed (except those kept across loads), the new
/// ones are created and awoken, then <see cref="sceneLoaded"/> fires.
/// </summary>
public static class SceneManager
{
    private static BuildList s_buildList = new(Array.Empty<string>());
    private static ISceneSource? s_source;
    private static string? s_requested;

    /// <summary>Fires after a scene has been built and its objects awoken.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static Scene GetActiveScene() => Runtime.ActiveScene;

    public static BuildList buildList => s_buildList;

    public static int sceneCountInBuildSettings => s_buildList.Count;

    internal static void Configure(BuildList buildList, ISceneSource? source, bool keepActive = false)
    {
        s_buildList = buildList;
        s_source = source;
        if (keepActive) return;
        Runtime.ActiveScene = new Scene("", -1);
        s_requested = null;
        sceneLoaded = null;
    }

    /// <summary>Asks for the named scene to replace the current one at the start of the next frame.</summary>
    public static void LoadScene(string sceneName)
    {
        if (s_buildList.IndexOf(sceneName) < 0)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it is not in the build list.");
            return;
        }
        s_requested = sceneName;
    }

    public static void LoadScene(int buildIndex)
    {
        string? name = s_buildList.NameAt(buildIndex);
        if (name is null)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded: the build list has {s_buildList.Count} scenes.");
            return;
        }
        s_requested = name;
    }

    /// <summary>Frame stage 1: completes a requested load. Returns false when the scene was refused; the running one then stays.</summary>
    internal static bool CompletePendingLoad()
    {
        string? name = s_requested;
        if (name is null) return true;
        s_requested = null;
        return LoadNow(name);
    }

    /// <summary>Replaces the current scene with the named one at once.</summary>
    internal static bool LoadNow(string name)
    {
        if (s_source is null) throw new InvalidOperationException("no scene source is configured");
        IScenePlan plan;
        try
        {
            plan = s_source.Prepare(name);
        }
        catch (SceneLoadException e)
        {
            Debug.LogError(e.Message);
            return false;
        }
        UnloadCurrent();
        // Gravity is a world setting a level may turn (its switch also resets it as it goes): each scene
        // starts with the default, so one level's setting never carries into the next.
        Physics.gravity = Physics.DefaultGravity;
        // Likewise the physics clock and the random sequence: a scene's first step comes as long after
        // its load, and its random numbers run the same, wherever it was loaded from, so a run recorded
        // from a level's start plays the same from the menu, the next-level button or a restart.
        Time.AlignFixedClock();
        Random.RestartRun();
        Runtime.ActiveScene = new Scene(name, s_buildList.IndexOf(name));
        try
        {
            BuildAndAwake(plan);
        }
        catch (SceneLoadException e)
        {
            // The plan has already removed what it made; the game goes on with an empty scene rather than stopping.
            Debug.LogError(e.Message);
            return false;
        }
        NotifyLoaded();
        return true;
    }

    // The handlers are game code: one that fails is logged like any script and the others still hear the load.
    private static void NotifyLoaded()
    {
        Action<Scene>? handlers = sceneLoaded;
        if (handlers is null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)d)(Runtime.ActiveScene);
            }
            catch (Exception e) when (!Runtime.RethrowScriptExceptions)
            {
                Debug.LogException(e);
            }
        }
    }

    private static void UnloadCurrent()
    {
        var doomed = new List<GameObject>();
        foreach (GameObject go in Runtime.Objects)
            if (go.IsAlive && go.transform.parent is null && !go.KeepsAcrossLoads) doomed.Add(go);
        foreach (GameObject go in doomed) Runtime.DestroyNow(go);
    }

    private static void BuildAndAwake(IScenePlan plan)
    {
        int firstNew = Runtime.Objects.Count;
        Lifecycle.Suspend();
        try
        {
            plan.Build();
        }
        finally
        {
            Lifecycle.Resume();
        }
        var roots = new List<GameObject>();
        for (int i = firstNew; i < Runtime.Objects.Count; i++)
        {
            GameObject go = Runtime.Objects[i];
            if (go.IsAlive && go.transform.parent is null) roots.Add(go);
        }
        foreach (GameObject root in roots) Lifecycle.Refresh(root);
        for (int i = firstNew; i < Runtime.Objects.Count; i++) Runtime.Objects[i].PrepareForPlay();
    }
}
