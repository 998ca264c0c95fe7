using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

/// <summary>
/// Fills the map around the player: a steady timed spawn that rolls every record against its
/// chance, and waves that pick one record, grow in size and hit points with every wave, and
/// are followed by a formation. Sits at the world origin; its children are the spawn points,
/// whose positions are offsets from the player.
/// </summary>
public class Spawner : Singleton<Spawner>
{
    public float spawnTimeInterval;
    public float spawnWaveTimeInterval;
    public int spawnWaveMinCount;
    public int spawnWaveMaxCount;
    public int spawnWaveAddCount;
    public float spawnWaveTimer;
    public List<Transform> spawnPoint = new();

    /// <summary>This run's own copies of the spawn table: the waves raise their hit points.</summary>
    public SpawnData[] spawnData = Array.Empty<SpawnData>();
    public int level;
    public float timer;

    /// <summary>The scene's formation, authored by the scene builder.</summary>
    internal Formation m_formation = null!;

    private Player? m_player;
    private Action m_onPlayerInitFinish = null!;

    // Spawn delays count from the run's start, not the program's: a second run must ramp up too.
    private float m_runStartTime;

    public float RunTime => Time.ClockTime - m_runStartTime;

    protected override void Awake()
    {
        base.Awake();
        spawnPoint = new List<Transform>(Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++) spawnPoint.Add(Transform.GetChild(i));
        m_runStartTime = Time.ClockTime;
        m_onPlayerInitFinish = OnPlayerInitFinish;
    }

    protected override void OnEnable()
    {
        EventHandler.PlayerInitFinishEvent += m_onPlayerInitFinish;
    }

    protected override void OnDisable()
    {
        EventHandler.PlayerInitFinishEvent -= m_onPlayerInitFinish;
    }

    protected override void Start()
    {
        spawnWaveTimeInterval = Rng.Range(spawnWaveMinCount, spawnWaveMaxCount);
    }

    /// <summary>The scene's behaviours run before the player exists; the spawner waits for it.</summary>
    private void OnPlayerInitFinish() => m_player = GameManager.Instance.player;

    protected override void Update()
    {
        if (!GameManager.Instance.isLive || !m_player.IsLive()) return;
        timer += Time.DeltaTime;
        spawnWaveTimer += Time.DeltaTime;
        if (timer > spawnTimeInterval)
        {
            timer = 0f;
            TimedSpawn();
        }
        if (spawnWaveTimer > spawnWaveTimeInterval)
        {
            spawnWaveTimer = 0f;
            WaveSpawn();
            spawnWaveTimeInterval = Rng.Range(spawnWaveMinCount, spawnWaveMaxCount);
            m_formation.SpawnFormation();
        }
    }

    /// <summary>An enemy of kind <paramref name="id"/>, initialised and left where its pool put it; null for an unknown kind.</summary>
    public Entity? SpawnEnemy(int id)
    {
        SpawnData? record = null;
        for (int i = 0; i < spawnData.Length; i++)
        {
            if (spawnData[i].id == id)
            {
                record = spawnData[i];
                break;
            }
        }
        if (record == null) return null;
        Entity entity = PoolManager.Instance.GetObjectOfPool(record.id);
        entity.GetBehaviour<Enemy>()!.Init(record);
        return entity;
    }

    private void TimedSpawn()
    {
        float runTime = RunTime;
        for (int i = 0; i < spawnData.Length; i++)
        {
            SpawnData record = spawnData[i];
            if (runTime < record.spawnDelayTime) continue;
            float roll = Rng.Range(0f, 1f);
            if (!(record.spawnProbability > roll)) continue;
            int count = Rng.Range(record.spawnWaveCount.x, record.spawnWaveCount.y);
            for (int n = 0; n < count; n++)
            {
                Transform point = spawnPoint[Rng.Range(0, spawnPoint.Count)];
                Place(record, point.Position + m_player!.Transform.Position);
            }
        }
    }

    private void WaveSpawn()
    {
        SpawnData record = spawnData[Rng.Range(0, spawnData.Length)];
        record.currentHealth = SaturatingAdd(record.health, SaturatingMultiply(record.addHealth, level + 1));
        int count = Rng.Range(spawnWaveMinCount, spawnWaveMaxCount);
        Transform point = spawnPoint[Rng.Range(0, spawnPoint.Count)];
        Vector3 at = point.Position + m_player!.Transform.Position;
        for (int n = 0; n < count; n++) Place(record, at);

        level += 1;
        spawnWaveMinCount = SaturatingAdd(spawnWaveMinCount, spawnWaveAddCount);
        // Doubling overflows a 32-bit count after a few dozen waves (the retreat can restart the
        // run timer without end); held at the largest count the random range still accepts.
        spawnWaveMaxCount = SaturatingMultiply(spawnWaveMaxCount, 2);
    }

    private static void Place(SpawnData record, Vector3 at)
    {
        Entity entity = PoolManager.Instance.GetObjectOfPool(record.id);
        entity.Transform.Position = at;
        entity.GetBehaviour<Enemy>()!.Init(record);
    }

    internal static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    internal static int SaturatingMultiply(int a, int b)
    {
        long product = (long)a * b;
        return product > int.MaxValue ? int.MaxValue : product < int.MinValue ? int.MinValue : (int)product;
    }
}
