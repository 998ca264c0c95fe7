using System;
using System.IO;
using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Enemies;

/// <summary>
/// A run controller that only gates the run, the audio manager, and a pool manager holding the
/// real enemy templates (one pool per kind), the arrows and the floating numbers.
/// </summary>
public abstract class EnemyRig : GameFixture
{
    public const int SoldierId = 2001;
    public const int ArcherId = 2002;
    public const int BullId = 2003;
    public const int ZombieId = 2004;
    public const int EliteId = 2005;

    protected readonly GameManager m_game;
    protected readonly AssetStore m_assets = new(Path.Combine(AppContext.BaseDirectory, "assets"));
    protected readonly PlayerData m_record = new() { Name = "Knight", ID = 1, Speed = 3f, HP = 100 };

    protected EnemyRig()
    {
        Runtime.AddSystem(new AudioSystem());
        var clips = new AudioClip[10];
        for (int i = 0; i < clips.Length; i++) clips[i] = new AudioClip("sfx" + i, 1000, 1, new short[100]);
        Build<AudioManager>(m =>
        {
            m.bgmClip = clips[0];
            m.sfxClips = clips;
            m.channels = 4;
        }, "AudioManager");

        m_game = Add<GameManager>("GameManager");
        // Its run-start handlers make their own player; these tests place theirs.
        m_game.Enabled = false;
        m_game.Resume();
        m_game.nextExp = 100;

        Build<PoolManager>(p =>
        {
            p.poolEntries.Add(HudNumberTemplate.PoolEntry());
            AddPool(p, SoldierId, EnemyTemplates.Soldier);
            AddPool(p, ArcherId, EnemyTemplates.Archer);
            AddPool(p, BullId, EnemyTemplates.Bull);
            AddPool(p, ZombieId, EnemyTemplates.Zombie);
            AddPool(p, EliteId, EnemyTemplates.Elite);
            p.poolEntries.Add(new PoolEntry(PoolIds.ArcherArrow, "Pool_Arrow", EnemyTemplates.Arrow(m_assets), 4, 64));
        }, "PoolManager");
        Step(); // the manager builds its pools before its first update
    }

    /// <summary>The template of the shipped kind <paramref name="kind"/>, with its authored numbers, on pool <paramref name="id"/>.</summary>
    private void AddPool(PoolManager pools, int id, string kind)
    {
        EnemyKind shipped = SpawnTable.Load(m_assets).Find(k => k.Template == kind)!;
        var onPool = new EnemyKind(new SpawnData { id = id }, kind, shipped.Tuning);
        pools.poolEntries.Add(new PoolEntry(id, "Pool_" + kind, EnemyTemplates.Make(onPool, m_assets), 4, 64));
    }

    protected static SpawnData Record(int id, int hp = 10, float speed = 2f) =>
        new() { id = id, health = hp, currentHealth = hp, speed = speed, spawnWaveCount = new Vector2Int(1, 2), spawnProbability = 1f };

    /// <summary>An enemy taken from its pool as the spawner does: placed, then initialised.</summary>
    protected T Spawn<T>(int id, Vector2 at, SpawnData? record = null) where T : Enemy
    {
        Entity e = PoolManager.Instance.GetObjectOfPool(id);
        e.Transform.Position = new Vector3(at, 0f);
        T enemy = e.GetBehaviour<T>()!;
        enemy.Init(record ?? Record(id));
        return enemy;
    }

    /// <summary>An enemy that chases nothing until a test gives it a target.</summary>
    protected T SpawnPassive<T>(int id, Vector2 at, Body? target = null) where T : Enemy
    {
        T enemy = Spawn<T>(id, at);
        enemy.m_enemyFindTargetState = EnemyFindTargetState.Passive;
        enemy.target = target;
        return enemy;
    }

    /// <summary>The real player template, registered with the run controller as the run's player.</summary>
    protected global::Player MakePlayer(Vector2 at)
    {
        Entity e = Runtime.Instantiate(PlayerTemplate.Make(m_record), new Vector3(at, 0f));
        global::Player player = e.GetBehaviour<global::Player>()!;
        player.Init(m_record);
        m_game.player = player;
        m_game.playerEntity = e;
        return player;
    }

    protected static int ActiveIn(int poolId)
    {
        foreach (Pool p in PoolManager.Instance.Pools)
        {
            if (p.m_id == poolId) return p.pool!.CountActive;
        }
        throw new ArgumentException("no pool " + poolId);
    }

    protected static int IdleIn(int poolId)
    {
        foreach (Pool p in PoolManager.Instance.Pools)
        {
            if (p.m_id == poolId) return p.pool!.CountInactive;
        }
        throw new ArgumentException("no pool " + poolId);
    }
}
