using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Vellumark.Game.Tests.Gui;

/// <summary>
/// The shipped menu scene in the headless host, pressed only through the pointer and the keys: tap
/// a button by its path, go to a page, read a level button's looks and the store.
/// </summary>
public sealed class MenuScene : IDisposable
{
    public static readonly ContentSceneSource Content = new(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });

    public readonly HeadlessHost Host;
    public readonly MemorySettingsStore Store;

    /// <param name="unshipped">A level left out of the shipped build list, to see the map treat it as not shipped.</param>
    public MenuScene(Action<MemorySettingsStore>? before = null, IAdProvider? ads = null, string? unshipped = null)
    {
        Store = new MemorySettingsStore();
        before?.Invoke(Store);
        Host = unshipped is null
            ? Content.CreateHeadlessHost(settings: Store, ads: ads)
            : new HeadlessHost(settings: Store, scenes: Content, buildList: new BuildList(Content.BuildList.Names.Where(n => n != unshipped)), ads: ads);
        Assert.True(Host.LoadScene("menu"), string.Join("\n", Host.Log.Entries.Select(e => e.Message)));
        Host.Step();
    }

    public static void Set(MemorySettingsStore store, string key, int value) => store.Set(key, SettingValue.Of(value));

    public static Transform Find(string path)
    {
        int slash = path.IndexOf('/');
        GameObject root = GameObject.Find(slash < 0 ? path : path[..slash]) ?? throw new InvalidOperationException($"no root object for {path}");
        return slash < 0 ? root.transform : root.transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"nothing at {path}");
    }

    public static T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    public static ButtonLevelZone Level(int zone, int level) => Get<ButtonLevelZone>($"zone mover/zone{zone}/{(level == 9 ? "extra" : "level" + level)}");

    /// <summary>Taps the object at the path where the camera shows it, and lets the blink run.</summary>
    public void Tap(string path, float thenSeconds = 0.6f)
    {
        Host.TapAtWorld(Find(path).position);
        Host.StepSeconds(thenSeconds);
    }

    public void Key(KeyCode key, float thenSeconds = 0.1f)
    {
        Host.PressKey(key);
        Host.StepSeconds(thenSeconds);
    }

    public void OpenMap() => Tap("title page/play", 1.6f);

    public void OpenOptions() => Tap("title page/options", 1.6f);

    public static int LitBars(VolumeView view) => view.viewElements.Count(b => b.activeSelf);

    public int Errors => Host.Log.Entries.Count(e => e.Type == LogType.Error);

    public void Dispose() => Host.Dispose();
}
