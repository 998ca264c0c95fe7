using Engine.Assets;

/// <summary>The world's tables: the day clock's light tables (and later the missions).</summary>
public sealed class WorldContent
{
    private WorldContent(LightDataList_SO globalLights, LightDataList_SO playerLights)
    {
        GlobalLights = globalLights;
        PlayerLights = playerLights;
    }

    public LightDataList_SO GlobalLights { get; }
    public LightDataList_SO PlayerLights { get; }

    /// <summary>Both light tables are checked even when the first is bad, so one start lists every problem.</summary>
    public static WorldContent Load(AssetStore assets)
    {
        var problems = new ContentProblems();
        LightDataList_SO? global = problems.Try(() => LightTable.Load(assets, LightTable.GlobalFile));
        LightDataList_SO? player = problems.Try(() => LightTable.Load(assets, LightTable.PlayerFile));
        problems.ThrowIfAny();
        return new WorldContent(global!, player!);
    }
}
