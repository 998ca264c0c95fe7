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

    public static WorldContent Load(AssetStore assets) =>
        new(LightTable.Load(assets, LightTable.GlobalFile), LightTable.Load(assets, LightTable.PlayerFile));
}
