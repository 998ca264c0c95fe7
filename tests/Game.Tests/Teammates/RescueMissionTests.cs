using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Teammates;

/// <summary>Missions of the real template in a real run with the spawner switched off, so only the mission's enemies are out.</summary>
public sealed class RescueMissionTests : BootedGame
{
    private const int Soldier = 2001;
    private const int Pistol = 201;

    private RescueMission Place(int enemies = 3)
    {
        StartQuietRun();
        return PlaceInRun(enemies);
    }

    private void Arrive() => Frames(62);

    /// <summary>No spawner and no level-up offer (which would stop time) in the middle of a case.</summary>
    private void StartQuietRun()
    {
        StartRun();
        Spawner.Instance.Enabled = false;
        GM.nextExp = 1000;
    }

    private static void Kill(Enemy e) => e.health.BeAttacked(1_000_000);

    private static int Lines(LogCapture log, string text)
    {
        int n = 0;
        foreach (var l in log.Lines) if (l.Message == text) n++;
        return n;
    }

    private List<Teammate> Roster => TeammateManager.Instance.Teammates;

    [Fact]
    public void The_enemies_come_after_the_delay_revived_and_set_on_the_hostage()
    {
        // One soldier died earlier in the run and waits in its pool with its dead mark.
        StartQuietRun();
        Enemy earlier = Spawner.Instance.SpawnEnemy(Soldier)!.GetBehaviour<Enemy>()!;
        Kill(earlier);
        Frames(120);
        Assert.False(earlier.Entity.ActiveSelf);

        RescueMission mission = PlaceInRun(3);
        Frames(30);
        Assert.Empty(mission.m_currentEnemy);
        Assert.False(mission.m_pinterHint.Entity.ActiveSelf);
        Frames(32);

        Assert.Equal(3, mission.m_currentEnemy.Count);
        Assert.Equal(3, mission.m_currentEnemyCount);
        Assert.Contains(earlier, mission.m_currentEnemy);
        Assert.True(mission.m_pinterHint.Entity.ActiveSelf);
        for (int i = 0; i < 3; i++)
        {
            Enemy e = mission.m_currentEnemy[i];
            Assert.Equal(EnemyFindTargetState.Passive, e.m_enemyFindTargetState);
            Assert.Same(mission.m_teammate.Rigid, e.target);
            Assert.True(e.health.health > 0);
        }
        // Revived: a hit lands on the one that had died.
        int before = earlier.health.health;
        earlier.health.BeAttacked(1);
        Assert.Equal(before - 1, earlier.health.health);
        Assert.Equal(5000, mission.m_friendHealth.MaxHealth);

        // Half a second on they still go for the hostage, not the player.
        Frames(40);
        Assert.Same(mission.m_teammate.Rigid, mission.m_currentEnemy[0].target);
    }

    /// <summary>A mission of the real template with one authored record: a gunner with a pistol among soldiers, one second before they come.</summary>
    private RescueMission PlaceInRun(int enemies)
    {
        PlayerDataList_SO roster = GM.playerDataList_SO;
        var record = new MissionRecord
        {
            m_teammateInitPlayerDataIndex = 1,
            Hostage = roster.playerDatas[1],
            Weapon = GM.uiLevelUp!.m_gearDataList_SO.GetDearData(Pistol),
            m_enemyID = Soldier,
            m_spawnCount = enemies,
            m_delayTime = 1f,
            m_rescueBeforeFriendHealth = 5000,
            m_rescueAfterFriendHealth = 80,
            m_followDistance = 1.5f,
        };
        var assets = new AssetStore(Path.Combine(System.AppContext.BaseDirectory, "assets"));
        EntityTemplate template = RescueMissionTemplate.Make(new[] { record }, assets);
        return Game.Instantiate(template, new Vector3(6f, 0f, 0f)).GetBehaviour<RescueMission>()!;
    }

    [Fact]
    public void The_last_kill_rescues_the_hostage_once_and_reused_enemies_no_longer_count()
    {
        RescueMission mission = Place(3);
        Arrive();
        using var log = Log.Capture();
        var enemies = new List<Enemy>(mission.m_currentEnemy);

        Kill(enemies[0]);
        Kill(enemies[1]);
        Assert.False(mission.m_rescueSucceed);
        Assert.Empty(Roster);

        Kill(enemies[2]);
        Assert.True(mission.m_rescueSucceed);
        Assert.Equal(1, Lines(log, "   //营救成功"));
        Teammate friend = mission.m_teammate;
        Assert.Equal(new[] { friend }, Roster);
        Assert.Same(GM.player!.Rigid, friend.m_followTargetRigid);
        Assert.False(mission.m_pinterHint.Entity.ActiveSelf);
        // The record's hit points, not the mission's.
        Assert.Equal(GM.playerDataList_SO.playerDatas[1].HP, mission.m_friendHealth.MaxHealth);
        Assert.Equal(GM.playerDataList_SO.playerDatas[1].HP, mission.m_friendHealth.health);
        // Its own weapon, equipped through its gear handler.
        GearHandler gear = friend.GetBehaviourInChildren<GearHandler>()!;
        Assert.True(gear.HasEquipment(Pistol, out Weapon pistol));
        Assert.Same(friend, pistol.m_owner);

        // Freed, it walks after the player.
        Vector2 start = friend.Rigid.Position;
        Frames(30);
        Assert.True(friend.Rigid.Position.X < start.X - 1f);

        // The same soldiers, back from their pool and killed again elsewhere, count for nothing.
        Frames(90);
        var reused = new List<Enemy>();
        for (int i = 0; i < 3; i++) reused.Add(Spawner.Instance.SpawnEnemy(Soldier)!.GetBehaviour<Enemy>()!);
        Assert.Contains(enemies[0], reused);
        Assert.Equal(EnemyFindTargetState.Auto, enemies[0].m_enemyFindTargetState);
        foreach (Enemy e in reused) Kill(e);
        Assert.Equal(1, Lines(log, "   //营救成功"));
        Assert.Single(Roster);

    }

    [Fact]
    public void The_hostage_dying_turns_the_enemies_left_on_the_player_and_nobody_is_rescued()
    {
        RescueMission mission = Place(3);
        Arrive();
        using var log = Log.Capture();
        var enemies = new List<Enemy>(mission.m_currentEnemy);
        Kill(enemies[0]);

        mission.m_friendHealth.BeAttacked(1_000_000);
        Assert.True(mission.m_friendDead);
        Assert.False(mission.m_teammate.Rigid.Simulated);
        Assert.False(mission.m_pinterHint.Entity.ActiveSelf);
        Assert.Empty(mission.m_currentEnemy);
        Assert.Same(GM.player!.Rigid, enemies[1].target);
        Assert.Same(GM.player.Rigid, enemies[2].target);
        // The one that died first is not re-aimed: it may be anyone's by now.
        Assert.NotSame(GM.player.Rigid, enemies[0].target);

        Kill(enemies[1]);
        Kill(enemies[2]);
        Assert.False(mission.m_rescueSucceed);
        Assert.Equal(0, Lines(log, "   //营救成功"));
        Assert.Empty(Roster);
    }

    [Fact]
    public void A_hostage_lost_before_its_enemies_come_ends_the_mission_and_none_come()
    {
        RescueMission mission = Place(3);
        Frames(10);
        mission.m_friendHealth.BeAttacked(1_000_000);
        Frames(120);
        Assert.Empty(mission.m_currentEnemy);
        Assert.Equal(0, mission.m_currentEnemyCount);
        Assert.False(mission.m_pinterHint.Entity.ActiveSelf);
    }

    [Fact]
    public void A_rescued_teammate_that_dies_leaves_the_roster()
    {
        RescueMission mission = Place(1);
        Arrive();
        Kill(mission.m_currentEnemy[0]);
        Assert.Single(Roster);

        mission.m_friendHealth.BeAttacked(1_000_000);
        Assert.Empty(Roster);
        Assert.Empty(TeammateManager.Instance.GetAllTeammateGearHandlerList());
        Assert.False(mission.m_teammate.Rigid.Simulated);
        // The dead teammate stays in the world, its weapons gone; the run goes on.
        Frames(30);
        Assert.Empty(mission.m_teammate.GetBehaviourInChildren<GearHandler>()!.weaponDict);
        Assert.True(GM.isLive);
    }

    [Fact]
    public void The_roster_keeps_the_order_of_joining_and_lists_a_teammate_once()
    {
        RescueMission first = Place(1);
        RescueMission second = PlaceInRun(1);
        Arrive();
        Kill(second.m_currentEnemy[0]);
        Kill(first.m_currentEnemy[0]);
        EventHandler.CallAddTeammateEvent(second.m_teammate);

        Assert.Equal(new[] { second.m_teammate, first.m_teammate }, Roster);
        List<GearHandler> handlers = TeammateManager.Instance.GetAllTeammateGearHandlerList();
        Assert.Equal(2, handlers.Count);
        Assert.Same(second.m_teammate.GetBehaviourInChildren<GearHandler>(), handlers[0]);
        Assert.Same(first.m_teammate.GetBehaviourInChildren<GearHandler>(), handlers[1]);

        EventHandler.CallRemoveTeammateEvent(first.m_teammate);
        EventHandler.CallRemoveTeammateEvent(first.m_teammate);
        Assert.Equal(new[] { second.m_teammate }, Roster);
    }
}
