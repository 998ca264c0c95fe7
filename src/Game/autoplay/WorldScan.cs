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

    /// <summary>Rescue missions whose hostage is under attack now (their pointer is up).</summary>
    public List<RescueMission> Sieges { get; } = new(8);

    public void Scan(Runtime runtime)
    {
        Enemies.Clear();
        Loot.Clear();
        Shots.Clear();
        Sieges.Clear();
        IReadOnlyList<Scene> scenes = runtime.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            IReadOnlyList<Entity> roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                Entity root = roots[r];
                // Missions are placed without a parent: a player sees one by its pointer.
                if (root.Name == RescueMissionTemplate.Name && root.ActiveInHierarchy && root.GetBehaviour<RescueMission>() is RescueMission m
                    && UnderSiege(m)) Sieges.Add(m);
                Visit(root);
            }
        }
    }

    private static bool UnderSiege(RescueMission m) =>
        !m.m_friendDead && !m.m_rescueSucceed && m.m_pinterHint.IsAlive && m.m_pinterHint.Entity.ActiveInHierarchy;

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
