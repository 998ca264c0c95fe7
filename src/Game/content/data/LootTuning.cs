/// <summary>
/// The numbers a loot template builds its pickup with, authored in its record of data/loot.json:
/// the trigger's reach, and for the consumable and buff pickups what they hand out. Fields a
/// template does not read stay 0.
/// </summary>
public sealed class LootTuning
{
    public LootTuning(string template, string record)
    {
        Template = template;
        Record = record;
    }

    /// <summary>The loot template the record names, for the checks across tables.</summary>
    public string Template { get; }

    /// <summary>How messages name the record.</summary>
    public string Record { get; }

    /// <summary>Radius of the pickup trigger, world units.</summary>
    public float Radius;

    /// <summary>The consumable kind (data/consumables.json) a potion or mine kit carries.</summary>
    public int ConsumableId;

    /// <summary>Hit points a potion gives back.</summary>
    public int HealthValue;

    /// <summary>The buff record (data/buffs.json) a buff pickup grants.</summary>
    public int BuffId;

    /// <summary>What a mine kit's mines deal to every enemy in <see cref="MineRadius"/> when one sets them off.</summary>
    public int MineDamage;

    /// <summary>Reach of a mine's blast, world units.</summary>
    public float MineRadius;

    /// <summary>Seconds a placed mine waits before a touch sets it off.</summary>
    public float MineArmTime;
}
