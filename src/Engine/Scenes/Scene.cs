using System.Collections.Generic;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded scene: its build index, name and root entities.</summary>
public sealed class Scene
{
    private readonly List<Entity> m_roots = new(64);

    internal Scene(SceneDefinition definition)
    {
        Definition = definition;
    }

    public SceneDefinition Definition { get; }
    public int BuildIndex => Definition.BuildIndex;
    public string Name => Definition.Name;

    /// <summary>True from the moment its entities are created until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public int RootCount => m_roots.Count;
    public IReadOnlyList<Entity> Roots => m_roots;
    internal List<Entity> RootList => m_roots;

    public override string ToString() => $"Scene {BuildIndex} '{Name}'";
}
