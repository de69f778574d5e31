using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using Vellumark.Engine.Log;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Content;

/// <summary>
/// Scenes from content files: content/build.yaml lists the scenes, content/scenes/NAME.yaml holds each
/// one, content/prefabs/NAME.yaml the prefabs it places. Preparing a scene reads and checks all of it
/// (and makes the assets it names) without creating any object; a mistake refuses the whole scene.
/// </summary>
public sealed class ContentSceneSource : ISceneSource
{
    public const string SceneFolder = "scenes";
    public const string PrefabFolder = "prefabs";

    private readonly ComponentTypes m_types;
    private readonly ValueReader m_values;
    private readonly PrefabDocuments m_prefabs = new();

    /// <param name="contentRoot">The content folder; null to find it with <see cref="ContentFolder.Locate"/>.</param>
    /// <param name="componentAssemblies">Where component types are looked up; null for every loaded assembly.</param>
    public ContentSceneSource(string? contentRoot = null, IReadOnlyList<Assembly>? componentAssemblies = null)
    {
        ContentRoot = contentRoot ?? ContentFolder.Locate();
        try
        {
            BuildList = BuildListReader.Read(ContentRoot);
        }
        catch (ContentException e)
        {
            throw new SceneLoadException(e.Message, e);
        }
        Assets = new AssetRegistry(ContentRoot);
        Assets.Register(new TextureAssetKind());
        Assets.Register(new MeshAssetKind());
        Assets.Register(new MaterialAssetKind());
        Assets.Register(new SoundAssetKind());
        Assets.Register(new MusicAssetKind());
        Assets.Register(new FontAssetKind());
        Assets.Register(new SkinAssetKind());
        _ = Assets.ReadAhead();
        m_types = new ComponentTypes(componentAssemblies);
        m_values = new ValueReader(Assets, m_types);
    }

    public string ContentRoot { get; }

    /// <summary>The scenes of content/build.yaml in build-index order; give it to the host.</summary>
    public BuildList BuildList { get; }

    public AssetRegistry Assets { get; }

    public IScenePlan Prepare(string sceneName)
    {
        string file = $"content/{SceneFolder}/{sceneName}.yaml";
        try
        {
            if (!ContentListing.IsValidName(sceneName))
                throw new ContentException(BuildListReader.Display, 0, null, null, $"\"{sceneName}\" is not a scene name: use letters, digits, '_' and '-' only");
            if (BuildList.IndexOf(sceneName) < 0)
                throw new ContentException(BuildListReader.Display, 0, null, null, $"the scene \"{sceneName}\" is not in the build list");
            var scenes = new ContentListing(ContentRoot, SceneFolder, ".yaml");
            if (!scenes.TryGet(sceneName, out string path))
                throw new ContentException(file, 0, null, null, $"the scene \"{sceneName}\" is in the build list but its file is missing");
            var reader = new SceneReader(m_values, m_types, new ContentListing(ContentRoot, PrefabFolder, ".yaml"), m_prefabs);
            return reader.ReadScene(file, File.ReadAllText(path));
        }
        catch (ContentException e)
        {
            throw new SceneLoadException(e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException($"{file}: a content file could not be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// For authors (the window's F5): reads the running scene again from disk, with its prefabs and
    /// asset descriptions, at the start of the next frame. If the files are refused, the error goes to
    /// the log and the running scene stays as it is.
    /// </summary>
    public void ReloadActiveScene()
    {
        Scene active = SceneManager.GetActiveScene();
        if (!active.IsValid())
        {
            Debug.LogWarning("There is no scene to reload.");
            return;
        }
        Assets.Reload();
        m_prefabs.Clear();
        Debug.Log($"Reloading scene '{active.name}' from content.");
        SceneManager.LoadScene(active.name);
    }
}
