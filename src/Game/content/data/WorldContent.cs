using System.Collections.Generic;
using Engine.Assets;

/// <summary>The world's tables: the day clock's light tables and the rescue missions.</summary>
public sealed class WorldContent
{
    private WorldContent(LightDataList_SO globalLights, LightDataList_SO playerLights, List<MissionRecord> missions)
    {
        GlobalLights = globalLights;
        PlayerLights = playerLights;
        Missions = missions;
    }

    public LightDataList_SO GlobalLights { get; }
    public LightDataList_SO PlayerLights { get; }
    public IReadOnlyList<MissionRecord> Missions { get; }

    /// <summary>
    /// Every table is checked even when an earlier one is bad, so one start lists every problem.
    /// The missions name characters, weapons and enemies: they are checked only when those
    /// tables read well (their own problems are reported already).
    /// </summary>
    public static WorldContent Load(AssetStore assets, PlayerDataList_SO? roster, GearDataList_SO? gear, EnemyContent? enemies)
    {
        var problems = new ContentProblems();
        LightDataList_SO? global = problems.Try(() => LightTable.Load(assets, LightTable.GlobalFile));
        LightDataList_SO? player = problems.Try(() => LightTable.Load(assets, LightTable.PlayerFile));
        List<MissionRecord>? missions = roster == null || gear == null || enemies == null
            ? new List<MissionRecord>()
            : problems.Try(() => MissionTable.Load(assets, roster, gear, enemies));
        problems.ThrowIfAny();
        return new WorldContent(global!, player!, missions!);
    }
}
