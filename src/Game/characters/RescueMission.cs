using System;
using System.Collections.Generic;
using Engine.Core;
using TarnFramework.Expand;

/// <summary>
/// One rescue: a hostage standing among spawn points. A moment after the mission appears its
/// enemies are set on the hostage and a pointer shows the way; killing them all before the
/// hostage falls makes it a teammate that follows the player. If the hostage dies first, the
/// enemies left turn on the player and the mission is over.
/// </summary>
public class RescueMission : Behaviour
{
    public bool m_friendDead;
    public bool m_rescueSucceed;
    public float m_delayTime;
    public Transform[] m_spawnPoints = Array.Empty<Transform>();
    public int m_enemyID;
    public int m_spawnCount;
    public int m_teammateInitPlayerDataIndex;
    public int m_rescueBeforeFriendHealth;
    public int m_rescueAfterFriendHealth;
    public Teammate m_teammate = null!;
    public HealthComponent m_friendHealth = null!;
    public PinterHint m_pinterHint = null!;
    public int m_currentEnemyCount;
    public List<HealthComponent> m_currentTempEnemyHealthComponent = new();
    public List<Enemy> m_currentEnemy = new();

    /// <summary>The hostage's own weapons, equipped through its gear handler once it is freed.</summary>
    public List<GearData> m_teammateGear = new();

    private readonly List<EnemyWatch> m_watches = new();
    private bool m_spawned;
    private bool m_over;
    private Action? m_spawnEnemy;
    private Action? m_onDead;

    protected override void Awake()
    {
        m_spawnEnemy = SpawnEnemy;
        m_onDead = OnDead;
    }

    protected override void OnEnable()
    {
        // The mission is placed once; its enemies come only the first time it is switched on.
        if (!m_spawned && !m_over) DelayTool.Delay(this, m_delayTime, m_spawnEnemy);
        m_friendHealth.OnDead += m_onDead;
    }

    protected override void OnDisable()
    {
        m_friendHealth.OnDead -= m_onDead;
    }

    private void SpawnEnemy()
    {
        if (m_spawned || m_over) return;
        m_spawned = true;
        for (int i = 0; i < m_spawnCount; i++)
        {
            Enemy enemy = TakeEnemy();
            m_currentTempEnemyHealthComponent.Add(enemy.health);
            m_currentEnemy.Add(enemy);
            enemy.m_enemyFindTargetState = EnemyFindTargetState.Passive;
            enemy.target = m_teammate.Rigid;
            enemy.Transform.Position = m_spawnPoints[i].Position;
        }
        m_friendHealth.SetMaxHealthAndCurrentHealth(m_rescueBeforeFriendHealth);
        m_currentEnemyCount = m_currentTempEnemyHealthComponent.Count;
        for (int i = 0; i < m_currentEnemy.Count; i++) Watch(m_currentEnemy[i]);
        m_pinterHint.Entity.SetActive(true);
    }

    /// <summary>
    /// An enemy revived as the spawner revives its own: one that died earlier in the run still
    /// carries its dead mark, ignores every hit, and would make the mission impossible to win.
    /// </summary>
    private Enemy TakeEnemy()
    {
        Spawner? spawner = Spawner.Instance;
        Entity? entity = spawner != null ? spawner.SpawnEnemy(m_enemyID) : null;
        entity ??= PoolManager.Instance.GetObjectOfPool(m_enemyID);
        return entity.GetBehaviour<Enemy>()!;
    }

    /// <summary>One of the mission's enemies died; reached once per enemy (see <see cref="EnemyWatch"/>).</summary>
    private void EnemyOnDead(EnemyWatch watch)
    {
        // Its first death is the only one that counts: once back in its pool the spawner may reuse it.
        Unwatch(watch);
        m_currentEnemy.Remove(watch.Enemy);
        m_currentTempEnemyHealthComponent.Remove(watch.Enemy.health);
        watch.Enemy.m_enemyFindTargetState = EnemyFindTargetState.Auto;

        if (m_friendDead) return;
        if (m_currentEnemyCount > 0)
        {
            m_currentEnemyCount -= 1;
            if (m_currentEnemyCount > 0) return;
        }
        Rescue();
        Log.Info("   //营救成功");
        EndWatching();
    }

    public void Rescue()
    {
        m_teammate.m_followTargetRigid = GameManager.Instance.player!.Rigid;
        m_friendHealth.SetMaxHealthAndCurrentHealth(m_rescueAfterFriendHealth);
        m_friendDead = false;
        m_rescueSucceed = true;
        m_over = true;
        m_pinterHint.Entity.SetActive(false);
        m_teammate.Init(GameManager.Instance.playerDataList_SO.playerDatas[m_teammateInitPlayerDataIndex]);
        EquipOwnGear();
        EventHandler.CallAddTeammateEvent(m_teammate);
    }

    /// <summary>Adding through the gear handler is what initialises a weapon for its owner.</summary>
    private void EquipOwnGear()
    {
        if (m_teammateGear.Count == 0) return;
        GearHandler? handler = m_teammate.GetBehaviourInChildren<GearHandler>();
        if (handler == null) return;
        for (int i = 0; i < m_teammateGear.Count; i++)
        {
            GearData gear = m_teammateGear[i];
            if (gear.prefabWeapon != null) handler.GearLevelUp(gear, gear.prefabWeapon);
        }
    }

    /// <summary>The hostage's hit points reached 0 (also a rescued teammate's, later).</summary>
    private void OnDead()
    {
        // Enemies still standing turn on the player; those that died already may be back in the crowd.
        Player? player = GameManager.Instance.player;
        for (int i = 0; i < m_currentEnemy.Count; i++)
        {
            if (player != null) m_currentEnemy[i].target = player.Rigid;
        }
        m_teammate.Rigid.Simulated = false;
        m_currentEnemy.Clear();
        m_friendDead = true;
        m_pinterHint.Entity.SetActive(false);
        // A hostage lost before its enemies came ends the mission: none come.
        m_over = true;
        StopAllRoutines();
        EndWatching();
    }

    private void Watch(Enemy enemy)
    {
        EnemyWatch watch = new(this, enemy);
        m_watches.Add(watch);
        enemy.health.OnDead += watch.Handler;
    }

    private void Unwatch(EnemyWatch watch)
    {
        watch.Enemy.health.OnDead -= watch.Handler;
        m_watches.Remove(watch);
    }

    private void EndWatching()
    {
        for (int i = 0; i < m_watches.Count; i++) m_watches[i].Enemy.health.OnDead -= m_watches[i].Handler;
        m_watches.Clear();
        m_currentTempEnemyHealthComponent.Clear();
    }

    /// <summary>Ties one enemy's dead notification to the mission, so the mission knows whose death it hears.</summary>
    private sealed class EnemyWatch
    {
        public EnemyWatch(RescueMission mission, Enemy enemy)
        {
            Enemy = enemy;
            Handler = () => mission.EnemyOnDead(this);
        }

        public Enemy Enemy { get; }
        public Action Handler { get; }
    }
}
