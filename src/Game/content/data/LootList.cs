using System.Collections.Generic;

/// <summary>One enemy kind's loot list, in the parallel arrays its loot dropper reads.</summary>
public sealed class LootList
{
    public LootList(int enemyId, List<int> loot, List<float> probability, List<Vector2Int> counts, string? firstRecord = null)
    {
        EnemyId = enemyId;
        FirstRecord = firstRecord;
        Loot = loot.ToArray();
        Probability = probability.ToArray();
        Counts = counts.ToArray();
    }

    public int EnemyId { get; }

    /// <summary>How a content problem names the list: its first row in the table, when read from one.</summary>
    public string? FirstRecord { get; }
    public int[] Loot { get; }
    public float[] Probability { get; }
    public Vector2Int[] Counts { get; }

    /// <summary>The dropper of an enemy kind's template: this list, or nothing for a kind without one.</summary>
    public static LootDropper AddDropper(Engine.Core.Entity enemy, LootList? list)
    {
        var dropper = enemy.AddBehaviour<LootDropper>();
        list?.ApplyTo(dropper);
        return dropper;
    }

    /// <summary>Authors the dropper with copies: a dropper must not change the shared table.</summary>
    public void ApplyTo(LootDropper dropper)
    {
        dropper.m_lootArray = (int[])Loot.Clone();
        dropper.m_probability = (float[])Probability.Clone();
        dropper.m_lootRandomCountArray = (Vector2Int[])Counts.Clone();
    }
}
