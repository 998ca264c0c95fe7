/*
 * Checks when, where and how many enemies the spawner produces, both by timed ticks and by growing
 * waves. MakeSpawner builds a spawner with its spawn points, records and a three-slot formation,
 * and StartPlayer then supplies the player and camera and raises the event that lets spawning
 * begin. The tests step the game and count the active enemies in each pool. Count ranges are
 * chosen one apart, so that the random draw has a single possible result.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Enemies;

public class SpawnerTests : EnemyRig
{
    /// <summary>
    /// Away from the origin, so a position that leaves out the player's offset cannot pass by
    /// chance.
    /// </summary>
    private static readonly Vector3 PlayerAt = new(100f, 50f, 0f);

    /// <summary>
    /// The spawn points become children of the spawner and the formation's slots sit at local X 0,
    /// 1 and 2. The wave bounds govern both the size of a wave and the seconds before it.
    /// </summary>
    private Spawner MakeSpawner(SpawnData[] records, int waveMin, int waveMax, int waveAdd, params Vector2[] points)
    {
        Formation formation = Build<Formation>(f =>
        {
            var shape = new Entity("trio", f.Transform);
            for (int i = 0; i < 3; i++) new Entity("slot", shape.Transform).Transform.LocalPosition = new Vector3(i, 0f, 0f);
            f.m_enemyIDs = new[] { SoldierId };
        }, "Formation");
        return Build<Spawner>(s =>
        {
            foreach (Vector2 p in points) new Entity("point", s.Transform).Transform.LocalPosition = new Vector3(p, 0f);
            s.spawnTimeInterval = 1f;
            s.spawnWaveMinCount = waveMin;
            s.spawnWaveMaxCount = waveMax;
            s.spawnWaveAddCount = waveAdd;
            s.spawnData = records;
            s.m_formation = formation;
        }, "Spawner");
    }

    private void StartPlayer()
    {
        MakePlayer(new Vector2(PlayerAt.X, PlayerAt.Y));
        var camera = Add<Camera>("Main Camera");
        camera.OrthographicSize = 4.5f;
        camera.Transform.Position = PlayerAt + new Vector3(0f, 0f, -10f);
        // Raised last, once the player and the camera exist.
        EventHandler.CallPlayerInitFinishEvent();
    }

    /// <summary>
    /// Lists the pool's enemies whose own active flag is set. Every active entity in the pool must
    /// carry an Enemy.
    /// </summary>
    private static List<Enemy> Active(int poolId)
    {
        var found = new List<Enemy>();
        foreach (Pool p in PoolManager.Instance.Pools)
        {
            if (p.m_id != poolId) continue;
            for (int i = 0; i < p.Transform.ChildCount; i++)
            {
                Entity e = p.Transform.GetChild(i).Entity;
                if (e.ActiveSelf) found.Add(e.GetBehaviour<Enemy>()!);
            }
        }
        return found;
    }

    [Fact]
    public void Timed_spawns_follow_chance_count_and_a_delay_counted_from_the_run_start()
    {
        StepSeconds(5f); // the program has been up a while before this run's spawner is made
        SpawnData two = Record(SoldierId), never = Record(ArcherId), none = Record(BullId), late = Record(ZombieId);
        // The upper bound is exclusive: (2, 3) always gives 2, and (0, 1) below always gives 0.
        two.spawnWaveCount = new Vector2Int(2, 3);
        never.spawnProbability = 0f;
        none.spawnWaveCount = new Vector2Int(0, 1);
        late.spawnDelayTime = 4f; // the run began with the spawner, half a second before the player
        // A lower wave bound of 1000 puts the first wave far beyond the few seconds played here,
        // so only timed spawns appear.
        MakeSpawner(new[] { two, never, none, late }, 1000, 1001, 0, new Vector2(0f, 14f));
        StepSeconds(0.5f);
        Assert.Empty(Active(SoldierId)); // nothing before the player exists
        StartPlayer();

        int frames = 0;
        while (Active(SoldierId).Count == 0) { Step(); frames++; }
        Assert.Equal(61, frames); // the first frame strictly past the interval
        // Placed at the spawn point plus the player's position (before the crowd pushes apart).
        foreach (Enemy e in Active(SoldierId)) Assert.Equal(PlayerAt + new Vector3(0f, 14f, 0f), e.Transform.Position);

        // The ticks fall about 1.5, 2.5 and 3.5 seconds after the spawner was made. Now, at about
        // 3.9, the late record's delay of 4 has not run out.
        StepSeconds(2.4f); // three ticks in all
        Assert.Equal(6, Active(SoldierId).Count);
        Assert.Empty(Active(ArcherId));
        Assert.Empty(Active(BullId));
        Assert.Empty(Active(ZombieId));

        // The fourth tick, at about 4.6 seconds, is the first past the delay: one zombie, and
        // soldiers at 4 x 2 = 8.
        StepSeconds(1f);
        Assert.Single(Active(ZombieId));
        Assert.Equal(8, Active(SoldierId).Count);
        Assert.Empty(Active(ArcherId));
    }

    [Fact]
    public void Waves_raise_hit_points_by_level_grow_in_size_and_bring_a_formation()
    {
        SpawnData soldier = Record(SoldierId, hp: 10);
        soldier.addHealth = 5;
        soldier.spawnProbability = 0f; // only waves and formations
        Spawner spawner = MakeSpawner(new[] { soldier }, 2, 3, 4, new Vector2(14f, 0f), new Vector2(-14f, 0f));
        StartPlayer();
        Step();
        // Drawn from the wave bounds 2 and 3, upper one exclusive, so the first wave is due after
        // 2 seconds.
        Assert.Equal(2f, spawner.spawnWaveTimeInterval);

        StepSeconds(2.05f);
        Assert.Equal(1, spawner.level);
        // Base 10 plus level 1 times addHealth 5.
        Assert.Equal(15, soldier.currentHealth);
        // The lower bound grows by the add count, 2 + 4 = 6, and the upper one doubles, 3 x 2 = 6.
        // Equal bounds then give exactly 6.
        Assert.Equal(6, spawner.spawnWaveMinCount);
        Assert.Equal(6, spawner.spawnWaveMaxCount);
        Assert.Equal(6f, spawner.spawnWaveTimeInterval);
        List<Enemy> first = Active(SoldierId);
        Assert.Equal(2 + 3, first.Count); // the wave, then the formation's three slots
        foreach (Enemy e in first) Assert.Equal(15, e.health.MaxHealth);

        // The wave's enemies share one spawn point; the formation keeps its shape past the view.
        var atPoints = new List<Vector3>();
        var inFormation = new List<Vector3>();
        foreach (Enemy e in first)
        {
            Vector3 offset = e.Transform.Position - PlayerAt;
            // Spawn points lie 14 to either side of the player at the same height. The formation
            // appears 8 to 9 away in X, so the two groups cannot be confused.
            if (System.MathF.Abs(System.MathF.Abs(offset.X) - 14f) < 1e-3f && System.MathF.Abs(offset.Y) < 1e-3f) atPoints.Add(e.Transform.Position);
            else inFormation.Add(e.Transform.Position);
        }
        Assert.Equal(2, atPoints.Count);
        Assert.Equal(atPoints[0], atPoints[1]);
        // Sorted by X because the order in the pool need not be the order of the slots.
        inFormation.Sort((a, b) => a.X.CompareTo(b.X));
        Assert.Equal(3, inFormation.Count);
        Vector3 centre = inFormation[0];
        Assert.Equal(centre + Vector3.UnitX, inFormation[1]);
        Assert.Equal(centre + 2f * Vector3.UnitX, inFormation[2]);
        // The lower limits are half the view: 4.5 is the camera's orthographic size, and 8 is the
        // half width it gives at 16:9. The formation may start up to one unit beyond.
        Assert.InRange(System.MathF.Abs(centre.X - PlayerAt.X), 8f - 1e-3f, 9f + 1e-3f);
        Assert.InRange(System.MathF.Abs(centre.Y - PlayerAt.Y), 4.5f - 1e-3f, 5.5f + 1e-3f);

        StepSeconds(6.05f);
        Assert.Equal(2, spawner.level);
        Assert.Equal(20, soldier.currentHealth);
        // The 5 from before, then a wave of 6 and another formation of 3.
        Assert.Equal(5 + 6 + 3, Active(SoldierId).Count);
        // The same growth again: 6 + 4 = 10 and 6 x 2 = 12.
        Assert.Equal(10, spawner.spawnWaveMinCount);
        Assert.Equal(12, spawner.spawnWaveMaxCount);
    }

    /// <summary>
    /// 1 &lt;&lt; 30 doubled is 2147483648, one more than an int can hold, so the result stops at
    /// int.MaxValue. A negative bound that fits, -3 x 2 = -6, passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 20)]
    [InlineData(1 << 30, 2, int.MaxValue)] // the doubling would wrap to a negative bound
    [InlineData(int.MaxValue, 2, int.MaxValue)]
    [InlineData(-3, 2, -6)]
    public void The_doubling_wave_bound_saturates_instead_of_wrapping(int bound, int factor, int expected)
    {
        Assert.Equal(expected, Spawner.SaturatingMultiply(bound, factor));
    }

    [Fact]
    public void SpawnEnemy_initialises_a_known_kind_and_takes_nothing_for_an_unknown_one()
    {
        SpawnData soldier = Record(SoldierId, hp: 33);
        Spawner spawner = MakeSpawner(new[] { soldier }, 1000, 1001, 0, Vector2.Zero);
        Entity? made = spawner.SpawnEnemy(SoldierId);
        Assert.NotNull(made);
        Assert.Equal(33, made!.GetBehaviour<Enemy>()!.health.MaxHealth);
        // ArcherId has no record in this spawner, so the call returns null and must not leave an
        // archer active either.
        Assert.Null(spawner.SpawnEnemy(ArcherId));
        Assert.Equal(0, ActiveIn(ArcherId));
    }
}
