/// <summary>One permanent upgrade of the shop as authored: its levels' prices and effects.</summary>
public sealed class UpgradeRecord
{
    /// <summary>The key of its bought level in upgrades.json.</summary>
    public string Id = "";

    public UpgradeStat Stat;
    public string Name = "";
    public string NameEn = "";

    /// <summary>Price of level i + 1 (entry 0 buys the first level).</summary>
    public int[] Prices = System.Array.Empty<int>();

    /// <summary>Whole percent the stat is raised by at level i + 1 (not added up: the level's own value).</summary>
    public int[] Percents = System.Array.Empty<int>();

    public int MaxLevel => Prices.Length;

    /// <summary>The raise at <paramref name="level"/> (0 for none), in percent.</summary>
    public int PercentAt(int level) => level <= 0 ? 0 : Percents[System.Math.Min(level, Percents.Length) - 1];

    /// <summary>What the next level costs; 0 when the top level is bought.</summary>
    public int PriceOfLevel(int level) => level < 1 || level > Prices.Length ? 0 : Prices[level - 1];
}
