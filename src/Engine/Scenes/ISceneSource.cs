using System;

namespace Vellumark.Engine.Scenes;

/// <summary>Builds scenes by name: from code in tests, from content files in the game.</summary>
public interface ISceneSource
{
    /// <summary>
    /// Reads and checks everything the scene needs without creating any object yet, so a broken
    /// scene is refused before the running one is torn down. Throws <see cref="SceneLoadException"/>.
    /// </summary>
    IScenePlan Prepare(string sceneName);
}

/// <summary>A checked scene, ready to create its objects.</summary>
public interface IScenePlan
{
    void Build();
}

/// <summary>A scene that cannot be loaded; the message names the file, the object and the field.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
