using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The game scene's world pieces: the day clock with the lights it drives and the retreat car.
/// They go with the game scene, so each run starts at 08:00 with the car hidden.
/// </summary>
internal static class WorldSceneBuilder
{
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
    }
}
