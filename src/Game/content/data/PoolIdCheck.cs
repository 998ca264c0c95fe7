using System.Collections.Generic;
using System.Globalization;

/// <summary>
/// Checks the pool ids the tables give across tables: each enemy kind's id and each gun's
/// itemId become a pool of the game scene, next to the pools the code builds itself. Two pools
/// with one id would hand out the first one's entities to both (a gun firing soldiers), and a
/// gun without a pool would fail on its first shot.
/// </summary>
public static class PoolIdCheck
{
    /// <summary>The pools the game scene builds from code, whatever the tables say.</summary>
    public static readonly IReadOnlyList<(int Id, string Owner)> CodePools = new[]
    {
        (PoolIds.FloatingNumber, "the floating numbers"),
        (PoolIds.ArcherArrow, "the archer's arrows"),
        (LandMineTemplate.PoolId, "the land mines a LandMineKit lays"),
    };

    public static void Check(EnemyContent enemies, GearDataList_SO gear, IReadOnlyList<PoolEntry> gearPools, ContentProblems problems)
    {
        var owners = new Dictionary<int, string>();
        foreach ((int id, string owner) in CodePools) owners[id] = owner;

        for (int i = 0; i < enemies.Kinds.Count; i++)
        {
            int id = enemies.Kinds[i].Data.id;
            string record = "record " + (i + 1) + " (id " + Text(id) + ")";
            if (owners.TryGetValue(id, out string? owner))
                problems.Add(SpawnTable.File, record, "id", "pool id " + Text(id) + " is already the pool of " + owner + "; each kind needs its own pool id");
            else
                owners[id] = "enemy kind " + Text(id) + " (" + SpawnTable.File + " " + record + ")";
        }

        var built = new HashSet<int>();
        for (int i = 0; i < gearPools.Count; i++) built.Add(gearPools[i].Id);
        for (int i = 0; i < gear.gearDatas.Count; i++)
        {
            GearData g = gear.gearDatas[i];
            if (g.itemType != ItemType.Range) continue;
            string record = "record " + (i + 1) + " (ID " + Text(g.ID) + ")";
            // A gun's bulletId is its itemId.
            if (!built.Contains(g.itemId))
                problems.Add(GearTable.File, record, "itemId", "the weapon fires from pool " + Text(g.itemId) + ", which the game does not build (its template makes no shot)");
            else if (owners.TryGetValue(g.itemId, out string? owner))
                problems.Add(GearTable.File, record, "itemId", "pool id " + Text(g.itemId) + " is already the pool of " + owner + "; each ranged weapon needs its own");
            else
                owners[g.itemId] = "gear " + Text(g.ID);
        }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
