using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.World;

/// <summary>What a retry takes away with the game scene: the clock, the lights, the car, the missions and the teammates.</summary>
public sealed class NewRunWorldTests : BootedGame
{
    [Fact]
    public void A_new_run_starts_at_eight_with_the_car_hidden_and_no_mission_or_teammate()
    {
        StartRun();
        Spawner.Instance.Enabled = false;
        GM.nextExp = 1000;
        QuestManager quests = Game.FindFirst<QuestManager>()!;
        Frames(1);
        quests.m_currentRandomTime = 0f;
        Frames(130);
        Assert.Equal(10, Game.FindFirst<TimeManager>()!.m_hour);
        RescueMission mission = Game.FindFirst<RescueMission>()!;
        Assert.Same(Game.Scenes.GetLoaded(GameBoot.GameSceneIndex), mission.Entity.Scene);
        EventHandler.CallAddTeammateEvent(mission.m_teammate);
        GM.gameTime = GM.maxGameTime;
        Frames(2);

        GM.GameOver();
        Frames(40);
        GM.GameRetry();
        Frames(2);
        Assert.False(mission.IsAlive);

        using var log = Log.Capture();
        StartRun();
        Frames(1);
        Assert.Equal(8, Game.FindFirst<TimeManager>()!.m_hour);
        Assert.Contains(log.Lines, l => l.Message == "GlobalLight灯光修改：8");
        Assert.Null(Game.FindFirst<RescueMission>());
        Assert.Empty(TeammateManager.Instance.Teammates);
        RetreatCar car = Game.FindFirst<RetreatCar>()!;
        Assert.False(car.m_car!.ActiveSelf);
        Assert.False(car.GetBehaviourInChildren<PinterHint>(true)!.Entity.ActiveSelf);
        // The new player's light is the one the new handler drives (from the first tick after the player came).
        List<LightControl> lights = Game.FindFirst<LightHandler>()!.m_playerLightList;
        Assert.Single(lights);
        Assert.Same(GM.playerEntity, lights[0].Entity.Parent);
        Frames(60);
        Assert.Contains(log.Lines, l => l.Message == "PlayerLight灯光修改：9");
    }
}
