using System.Collections.Generic;
using Engine.Assets;

/// <summary>
/// The tables of the save, achievement and item side of the game, read and checked with the
/// rest of the content.
/// </summary>
public sealed class ItemsContent
{
    public List<AchievementRecord> Achievements { get; private set; } = new();

    internal static ItemsContent Load(AssetStore assets, PlayerDataList_SO roster)
    {
        var items = new ItemsContent
        {
            Achievements = AchievementTable.Load(assets, roster),
        };
        return items;
    }
}
