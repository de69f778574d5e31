using System;
using System.Collections.Generic;
using System.IO;

namespace Vellumark.Engine.Tests.Content;

/// <summary>A throwaway content folder: write scenes, prefabs and assets, then start a headless host on it.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly string m_top;
    private readonly List<string> m_scenes = new();

    public ContentFixture()
    {
        m_top = Path.Combine(Path.GetTempPath(), "vellumark-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(m_top, "content");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public ContentSceneSource? Source { get; private set; }

    public ContentFixture Scene(string name, string yaml)
    {
        Write(ContentSceneSource.SceneFolder, name + ".yaml", yaml);
        if (!m_scenes.Contains(name)) m_scenes.Add(name);
        return this;
    }

    public ContentFixture Prefab(string name, string yaml) => Write(ContentSceneSource.PrefabFolder, name + ".yaml", yaml);

    public ContentFixture Assets(string file, string yaml) => Write(AssetRegistry.DescriptionFolder, file + ".yaml", yaml);

    public ContentFixture Camera(string name, string xml) => Write(AssetRegistry.CameraFolder, name + ".xml", xml);

    /// <summary>Writes the build list (the scenes in the order written), makes the scene source and a host that loads from it.</summary>
    public HeadlessHost Start(params IAssetKind[] kinds)
    {
        var list = new System.Text.StringBuilder("scenes:\n");
        foreach (string s in m_scenes) list.Append("  - ").Append(s).Append('\n');
        File.WriteAllText(Path.Combine(Root, ContentFolder.BuildListFile), list.ToString());
        Source = new ContentSceneSource(Root);
        foreach (IAssetKind k in kinds) Source.Assets.Register(k);
        return Source.CreateHeadlessHost();
    }

    /// <summary>Loads a scene that must load; a refusal fails the test with the loader's message.</summary>
    public static void Load(HeadlessHost host, string scene)
    {
        if (host.LoadScene(scene)) return;
        var errors = new List<string>();
        foreach (CaptureLogSink.Entry e in host.Log.Entries)
            if (e.Type == LogType.Error) errors.Add(e.Message);
        throw new InvalidOperationException("the scene was refused: " + string.Join(" | ", errors));
    }

    /// <summary>The message a refused scene gives.</summary>
    public string Refusal(string scene)
    {
        var ex = Xunit.Assert.Throws<SceneLoadException>(() => Source!.Prepare(scene));
        return ex.Message;
    }

    public static int LiveObjects()
    {
        int n = 0;
        foreach (GameObject go in Runtime.Objects)
            if (!go.m_destroyed) n++;
        return n;
    }

    private ContentFixture Write(string folder, string file, string text)
    {
        string dir = Path.Combine(Root, folder);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, file), text);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_top, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
