using System.Collections.Generic;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>The runtime's lookups: entities by tag, and live behaviours by type in the loaded scenes.</summary>
internal sealed class EntityLookup
{
    private readonly List<Entity> m_entities;
    private readonly SceneManager m_scenes;

    /// <param name="entities">The runtime's registry of entities, which it keeps up to date.</param>
    public EntityLookup(List<Entity> entities, SceneManager scenes)
    {
        m_entities = entities;
        m_scenes = scenes;
    }

    /// <summary>The first active entity with the tag, or null.</summary>
    public Entity? FindWithTag(string tag)
    {
        for (int i = 0; i < m_entities.Count; i++)
        {
            Entity e = m_entities[i];
            if (e.m_activeInHierarchy && e.Tag == tag) return e;
        }
        return null;
    }

    /// <summary>Appends every active, enabled behaviour of type T in the loaded scenes, in scene and hierarchy order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        var scenes = m_scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootList;
            for (int r = 0; r < roots.Count; r++) CollectLive(roots[r], results);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        var scenes = m_scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootList;
            for (int r = 0; r < roots.Count; r++)
            {
                T? found = FindLive<T>(roots[r]);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static void CollectLive<T>(Entity e, List<T> results) where T : class
    {
        if (!e.m_activeInHierarchy) return;
        var behaviours = e.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T t && behaviours[i].m_live) results.Add(t);
        }
        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectLive(children[i].Entity, results);
    }

    private static T? FindLive<T>(Entity e) where T : class
    {
        if (!e.m_activeInHierarchy) return null;
        var behaviours = e.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T t && behaviours[i].m_live) return t;
        }
        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = FindLive<T>(children[i].Entity);
            if (found != null) return found;
        }
        return null;
    }
}
