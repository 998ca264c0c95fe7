using System.Collections.Generic;

/// <summary>
/// Which level-up card the built-in player takes: levelling a weapon it holds, then a new
/// weapon while it has a free slot, then attack speed, then movement speed; anything else
/// last. Ties go to the card further left, as a hurried player would tap.
/// </summary>
public static class CardPreference
{
    /// <summary>Index of the card to take among <paramref name="cards"/>, or -1 for none.</summary>
    public static int Pick(IReadOnlyList<ItemOption> cards, GearHandler? gear)
    {
        int best = -1, bestScore = int.MinValue;
        for (int i = 0; i < cards.Count; i++)
        {
            int score = Score(cards[i].m_currentData, gear);
            if (score > bestScore)
            {
                best = i;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>An attribute whose every entry is applied: the pick would change nothing.</summary>
    private static bool AtLastLevel(GearData data) =>
        PlayerManager.Instance != null && PlayerManager.Instance.m_itemDataDict.TryGetValue(data, out int level) && level >= data.damages.Length;

    public static int Score(GearData? data, GearHandler? gear)
    {
        if (data == null) return 0;
        switch (data.itemType)
        {
            case ItemType.Melee:
            case ItemType.Range:
                if (gear == null) return 3;
                if (gear.CanWeaponLevelUp(data.ID)) return 5;
                if (gear.HasEquipment(data.ID, out _)) return 0; // at its last level: the card does nothing
                return gear.IsWeaponsFull() ? 0 : 4;
            case ItemType.Glove:
                return AtLastLevel(data) ? 0 : 2;
            case ItemType.Shoe:
                return AtLastLevel(data) ? 0 : 1;
            default:
                return 0;
        }
    }
}
