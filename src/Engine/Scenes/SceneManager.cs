using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Opens and closes scenes. Build index 0 is the main scene: opened at start, never closed,
/// and the active scene that parentless entities join. Other scenes are added and removed
/// asynchronously; operations advance at the end of each frame.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a load takes to reach 0.9, so that callers see it progress.</summary>
    public const int LoadFrames = 2;

    private readonly Runtime m_runtime;
    private readonly Dictionary<int, SceneDefinition> m_definitions = new();
    private readonly List<Scene> m_loaded = new();
    private readonly List<SceneOperation> m_operations = new();
    private readonly List<SceneOperation> m_operationsSnapshot = new();
    private Scene? m_building;
    private Scene? m_active;
    private readonly Scene m_limbo;
    private bool m_unloaded;

    internal SceneManager(Runtime runtime)
    {
        m_runtime = runtime;
        // Entities made before any scene opens sit here until the main scene adopts them.
        m_limbo = new Scene(new SceneDefinition(int.MaxValue, "(no scene)", static _ => { })) { IsLoaded = true };
        m_loaded.Add(m_limbo);
    }

    public IReadOnlyList<Scene> Loaded => m_loaded;
    internal List<Scene> LoadedScenes => m_loaded;

    /// <summary>The scene parentless entities join: the main scene once opened.</summary>
    public Scene ActiveScene => m_active ?? m_limbo;

    public void Register(SceneDefinition definition) => m_definitions[definition.BuildIndex] = definition;

    public bool IsRegistered(int buildIndex) => m_definitions.ContainsKey(buildIndex);

    public Scene? GetLoaded(int buildIndex)
    {
        for (int i = 0; i < m_loaded.Count; i++)
        {
            if (m_loaded[i] != m_limbo && m_loaded[i].BuildIndex == buildIndex) return m_loaded[i];
        }
        return null;
    }

    /// <summary>Opens the main scene (build index 0) at once; it becomes the active scene.</summary>
    public Scene OpenMain()
    {
        if (GetLoaded(0) is Scene existing) return existing;
        Scene scene = BuildNow(Definition(0));
        m_active = scene;
        // Whatever was made before the main scene existed belongs to it now.
        var stray = m_limbo.RootList.ToArray();
        m_limbo.RootList.Clear();
        for (int i = 0; i < stray.Length; i++) { stray[i].m_scene = scene; scene.RootList.Add(stray[i]); }
        return scene;
    }

    /// <summary>Starts adding a scene next to the loaded ones.</summary>
    public SceneOperation LoadAdditiveAsync(int buildIndex)
    {
        Definition(buildIndex);
        var op = new SceneOperation(buildIndex, isLoad: true);
        m_operations.Add(op);
        return op;
    }

    /// <summary>Starts removing a loaded scene; its entities are destroyed at the end of the frame.</summary>
    public SceneOperation UnloadAsync(int buildIndex)
    {
        if (buildIndex == 0) throw new InvalidOperationException("The main scene stays open.");
        var op = new SceneOperation(buildIndex, isLoad: false);
        Scene? scene = GetLoaded(buildIndex);
        if (scene == null)
        {
            Log.Warning($"Scene {buildIndex} is not loaded; nothing to unload.");
            op.Progress = 1f;
            op.IsDone = true;
            return op;
        }
        m_operations.Add(op);
        return op;
    }

    /// <summary>Moves a root entity (and its tree) into <paramref name="scene"/>.</summary>
    public void MoveToScene(Entity entity, Scene scene)
    {
        if (entity.Transform.Parent != null) throw new InvalidOperationException("Only root entities can change scene.");
        if (!scene.IsLoaded) throw new InvalidOperationException($"{scene} is not loaded.");
        ReleaseRoot(entity);
        entity.m_scene = scene;
        scene.RootList.Add(entity);
    }

    internal void AdoptRoot(Entity e)
    {
        Scene target = m_building ?? ActiveScene;
        e.m_scene = target;
        target.RootList.Add(e);
    }

    internal static void ReleaseRoot(Entity e)
    {
        e.m_scene?.RootList.Remove(e);
        e.m_scene = null;
    }

    private SceneDefinition Definition(int buildIndex)
    {
        if (!m_definitions.TryGetValue(buildIndex, out var def))
            throw new InvalidOperationException($"No scene with build index {buildIndex} is registered.");
        return def;
    }

    private Scene BuildNow(SceneDefinition def)
    {
        var scene = new Scene(def) { IsLoaded = true };
        m_loaded.Add(scene);
        Scene? outer = m_building;
        m_building = scene;
        m_runtime.BeginConstruction();
        try
        {
            def.Build(scene);
        }
        finally
        {
            m_building = outer;
            m_runtime.EndConstruction();
        }
        return scene;
    }

    /// <summary>Advances pending operations, oldest first. Called by the runtime at the end of a frame.</summary>
    internal void Advance()
    {
        if (m_operations.Count == 0) return;
        m_operationsSnapshot.Clear();
        m_operationsSnapshot.AddRange(m_operations);
        for (int i = 0; i < m_operationsSnapshot.Count; i++)
        {
            SceneOperation op = m_operationsSnapshot[i];
            if (op.IsLoad) AdvanceLoad(op);
            else AdvanceUnload(op);
            if (op.IsDone) m_operations.Remove(op);
        }
    }

    /// <summary>
    /// After a frame that unloaded a scene, once the frame's lists have let go of it: a scene's
    /// thousands of objects lived long enough to reach the oldest generation, which the collector
    /// visits seldom, so each run's world would pile on the last one's before it did. An unload
    /// is a pause anyway: they go now, the heap compacts, and the collector hands the memory it no
    /// longer needs back to the system (else it keeps what the busiest run made it take).
    /// </summary>
    internal void CollectUnloaded()
    {
        if (!m_unloaded) return;
        m_unloaded = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void AdvanceLoad(SceneOperation op)
    {
        if (op.FramesWaited < LoadFrames)
        {
            op.FramesWaited++;
            op.Progress = 0.9f * op.FramesWaited / LoadFrames;
            return;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        op.Scene = BuildNow(Definition(op.BuildIndex));
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void AdvanceUnload(SceneOperation op)
    {
        Scene? scene = GetLoaded(op.BuildIndex);
        if (scene != null)
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++) m_runtime.Destroy(roots[i]);
            m_runtime.FlushDestruction();
            scene.IsLoaded = false;
            m_loaded.Remove(scene);
            m_unloaded = true;
        }
        op.Progress = 1f;
        op.IsDone = true;
    }
}
