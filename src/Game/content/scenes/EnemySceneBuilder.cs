using System;
using System.Numerics;
using Engine.Core;

/// <summary>
/// The enemy side of the game scene: a pool per enemy kind and one for the arrows, the spawner
/// with its ring of spawn points, and the formation with its shapes. Built afresh with every
/// game scene, so each run starts from the authored values.
/// </summary>
internal static class EnemySceneBuilder
{
    public const float SpawnTimeInterval = 1f;

    // The wave bounds are also the pauses between waves (in seconds), so the first wave comes
    // after as many seconds as it has enemies: at 90 s the first minute and a half is the timed
    // spawn's alone (soldiers, then archers and zombies) and teaches. Three waves fit in a run:
    // about 90, 140 and 240 strong, at about 1:30, 3:50 and 7:50, each with its formation.
    public const int SpawnWaveMinCount = 90;
    public const int SpawnWaveMaxCount = 92;
    public const int SpawnWaveAddCount = 10;

    /// <summary>Spawn points sit on a ring outside the view (about 10.7 × 6 units each way) and inside the area.</summary>
    public const int SpawnPointCount = 12;
    public const float SpawnRingRadius = 14f;

    private const int EnemyPoolCapacity = 64;
    private const int EnemyPoolMax = 2048;
    private const int ArrowPoolCapacity = 16;
    private const int ArrowPoolMax = 256;

    public static void AddPools(PoolManager pools, GameContent content)
    {
        EnemyContent enemies = content.Enemies;
        for (int i = 0; i < enemies.Kinds.Count; i++)
        {
            EnemyKind kind = enemies.Kinds[i];
            content.Items.LootLists.TryGetValue(kind.Data.id, out LootList? loot);
            EntityTemplate template = EnemyTemplates.Make(kind, content.Assets, loot);
            pools.poolEntries.Add(new PoolEntry(kind.Data.id, "Pool_" + template.Name, template, EnemyPoolCapacity, EnemyPoolMax));
        }
        pools.poolEntries.Add(new PoolEntry(PoolIds.ArcherArrow, "Pool_" + EnemyTemplates.ArrowName,
            EnemyTemplates.Arrow(content.Assets), ArrowPoolCapacity, ArrowPoolMax));
    }

    public static void Build(GameContent content)
    {
        EnemyContent enemies = content.Enemies;
        Formation formation = BuildFormation(enemies);

        var root = new Entity("Spawner");
        for (int i = 0; i < SpawnPointCount; i++)
        {
            float a = 2f * MathF.PI * i / SpawnPointCount;
            var point = new Entity("SpawnPoint " + i, root.Transform);
            point.Transform.LocalPosition = new Vector3(MathF.Cos(a) * SpawnRingRadius, MathF.Sin(a) * SpawnRingRadius, 0f);
        }
        var spawner = root.AddBehaviour<Spawner>();
        spawner.spawnTimeInterval = SpawnTimeInterval;
        spawner.spawnWaveMinCount = SpawnWaveMinCount;
        spawner.spawnWaveMaxCount = SpawnWaveMaxCount;
        spawner.spawnWaveAddCount = SpawnWaveAddCount;
        spawner.spawnData = enemies.CopyRecords();
        spawner.m_formation = formation;
    }

    private static Formation BuildFormation(EnemyContent enemies)
    {
        var root = new Entity("Formation");
        for (int i = 0; i < enemies.Shapes.Count; i++)
        {
            FormationShape shape = enemies.Shapes[i];
            var holder = new Entity(shape.Name, root.Transform);
            for (int s = 0; s < shape.Slots.Length; s++)
            {
                var slot = new Entity("Slot " + s, holder.Transform);
                slot.Transform.LocalPosition = new Vector3(shape.Slots[s], 0f);
            }
        }
        var formation = root.AddBehaviour<Formation>();
        formation.m_enemyIDs = (int[])enemies.FormationKinds.Clone();
        return formation;
    }
}
