using System;

namespace Engine.Scenes;

/// <summary>A scene the game can open: a build index and a builder that creates its entities.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        BuildIndex = buildIndex;
        Name = name;
        Build = build;
    }

    public int BuildIndex { get; }
    public string Name { get; }

    /// <summary>Creates the scene's entities; entities made without a parent join the scene.</summary>
    public Action<Scene> Build { get; }
}
