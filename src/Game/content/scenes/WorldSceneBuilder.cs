using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The game scene's world pieces: the day clock with the lights it drives, the retreat car and
/// the rescue missions. They go with the game scene, so each run starts at 08:00 with the car
/// hidden and no mission out.
/// </summary>
internal static class WorldSceneBuilder
{
    /// <summary>Bounds of the wait before a mission, seconds; the rate keeps them (see the quest manager).</summary>
    // About seven missions a run: each freed hostage fights on beside the player, so they are a
    // prize to race for, not a steady stream.
    public const float QuestTimeMin = 50f;
    public const float QuestTimeMax = 80f;

    /// <summary>At least 1, so the waits never shrink towards a mission every frame.</summary>
    public const float QuestRate = 1f;

    /// <summary>How far past the view's edge a mission is placed.</summary>
    public const float QuestDistance = 4f;

    public static void Build(GameContent content)
    {
        var lightEntity = new Entity("GlobalLight");
        GlobalLight global = lightEntity.AddBehaviour<GlobalLight>();
        global.Color = Color.White;
        global.Intensity = 1f;

        var handler = new Entity("LightHandler").AddBehaviour<LightHandler>();
        handler.m_globalLight = global;
        handler.m_globalLightData = content.World.GlobalLights;
        handler.m_playerLightData = content.World.PlayerLights;

        new Entity("TimeManager").AddBehaviour<TimeManager>();

        RetreatCarTemplate.Build(content.Assets);

        if (content.World.Missions.Count > 0)
        {
            var quests = new Entity("QuestManager").AddBehaviour<QuestManager>();
            quests.m_randomTimeMin = QuestTimeMin;
            quests.m_randomTimeMax = QuestTimeMax;
            quests.m_rateTime = QuestRate;
            quests.m_randomDistance = QuestDistance;
            quests.m_questPrefab = RescueMissionTemplate.Make(content.World.Missions, content.Assets);
        }
    }
}
