/*
 * Follows one rescue mission through a quiet run and checks that the run summary counts it when it
 * is placed, and counts its hostage only once the guards are dead.
 */
using System.Collections.Generic;
using Game.Tests.Loot;
using Xunit;

namespace Game.Tests.Run;

public class RunSummaryTests : QuietRun
{
    [Fact]
    public void The_summary_counts_the_missions_the_run_placed_and_the_hostages_it_freed()
    {
        StartQuietRun();
        Assert.Equal((0, 0), (GameBoot.ReadSummary().Missions, GameBoot.ReadSummary().Rescues));

        QuestManager quests = Game.FindFirst<QuestManager>()!;
        // An expired timer makes the quest manager place a mission within the next frames.
        quests.m_currentRandomTime = 0f;
        Frames(2);
        quests.m_currentRandomTime = 1000f; // no second one while this one is played out
        RescueMission mission = Game.FindFirst<RescueMission>()!;
        // Turns the delay from seconds into frames at 60 a second, with ten to spare: a delay of 2
        // would give 130.
        Frames((int)(mission.m_delayTime * 60f) + 10);
        Assert.Equal((1, 0), (GameBoot.ReadSummary().Missions, GameBoot.ReadSummary().Rescues));

        // The loop runs over a copy, so a death that changes the mission's own list cannot break
        // it.
        var enemies = new List<Enemy>(mission.m_currentEnemy);
        Assert.NotEmpty(enemies);
        foreach (Enemy e in enemies) e.health.BeAttacked(100000);
        Frames(2);

        Assert.True(mission.m_rescueSucceed);
        Assert.Equal((1, 1), (GameBoot.ReadSummary().Missions, GameBoot.ReadSummary().Rescues));

        // A freed hostage who falls later leaves the roster but was still rescued.
        mission.m_teammate.GetBehaviour<HealthComponent>()!.BeAttacked(100000);
        Frames(2);
        Assert.Equal(1, GameBoot.ReadSummary().Rescues);
    }
}
