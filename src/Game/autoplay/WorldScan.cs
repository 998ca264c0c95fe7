using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;

/// <summary>
/// What the built-in player sees: where the enemies and the loot lie. It walks the loaded
/// scenes rather than asking the physics world, so that looking changes nothing a replay
/// without it would do differently.
/// </summary>
public sealed class WorldScan
{

    public List<Vector2> Enemies { get; } = new(512);
    public List<Vector2> Loot { get; } = new(64);

    /// <summary>Enemy projectiles in flight (the archers' arrows).</summary>
    public List<Vector2> Shots { get; } = new(64);

    public void Scan(Runtime runtime)
    {
        Enemies.Clear();
        Loot.Clear();
        Shots.Clear();
        IReadOnlyList<Scene> scenes = runtime.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            IReadOnlyList<Entity> roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++) Visit(roots[r]);
        }
    }

    private void Visit(Entity e)
    {
        if (!e.ActiveInHierarchy) return;
        if (e.Tag == GameTags.Enemy)
        {
            Enemies.Add(e.Transform.Position2);
            return;
        }
        if (e.Layer == GameLayers.Item)
        {
            Loot.Add(e.Transform.Position2);
            return;
        }
        if (e.Layer == GameLayers.EnemyBullet)
        {
            Shots.Add(e.Transform.Position2);
            return;
        }
        Transform t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).Entity);
    }
}
