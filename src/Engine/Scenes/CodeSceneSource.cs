using System;
using System.Collections.Generic;

namespace Vellumark.Engine.Scenes;

/// <summary>Scenes written as code: each name maps to a method that creates the scene's objects.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private sealed class Plan(Action build) : IScenePlan
    {
        public void Build() => build();
    }

    private readonly Dictionary<string, Action> m_builders = new(StringComparer.Ordinal);

    public CodeSceneSource Define(string sceneName, Action build)
    {
        m_builders[sceneName] = build;
        return this;
    }

    public IScenePlan Prepare(string sceneName)
        => m_builders.TryGetValue(sceneName, out Action? build)
            ? new Plan(build)
            : throw new SceneLoadException($"no scene named \"{sceneName}\" is defined");
}
