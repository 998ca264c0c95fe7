using System;
using System.Globalization;
using System.Text;

/// <summary>
/// The texts an offer card composes from a gear record: the description at a level, the level
/// line ("新！", "Lv 2 → 3") and the numbers a pick changes. Composed when a card is filled or the
/// language changes, never per frame.
/// </summary>
public static class GearText
{
    private const string Separator = "  ·  ";

    /// <summary>
    /// <paramref name="format"/> (the record's description in one language) filled for entry
    /// <paramref name="k"/> of its tables: weapons with a damages and a counts entry, gloves and
    /// shoes with a damages entry as a percentage, other kinds with nothing.
    /// </summary>
    public static string Description(GearData data, string format, int k) => data.itemType switch
    {
        ItemType.Melee or ItemType.Range => string.Format(CultureInfo.InvariantCulture, format,
            data.damages[Clamp(k, data.damages.Length)], data.counts[Clamp(k, data.counts.Length)]),
        ItemType.Glove or ItemType.Shoe => string.Format(CultureInfo.InvariantCulture, format,
            data.damages[Clamp(k, data.damages.Length)] * 100f),
        _ => string.Format(CultureInfo.InvariantCulture, format),
    };

    /// <summary>The description's first line, what the item is, and the note that it can rise no more.</summary>
    public static string AtTopLevel(string format) => AtTopLevel(format, GameText.Get("levelup.maxnote"));

    public static string AtTopLevel(string format, string note)
    {
        int end = format.IndexOf('\n');
        return (end < 0 ? format : format.Substring(0, end)) + "\n" + note;
    }

    /// <summary>"Lv 2 → 3": the level shown before and after the pick, counting the first as 1.</summary>
    public static string LevelStep(int before) =>
        string.Format(CultureInfo.InvariantCulture, GameText.Get("levelup.step"), before, before + 1);

    /// <summary>A weapon's numbers: "伤害 12 → 15 · 数量 3 → 4", leaving out what stays the same.</summary>
    public static string WeaponChange(GearData data, int damage, int count, int newDamage, int newCount)
    {
        var s = new StringBuilder(48);
        if (newDamage != damage) Change(s, GameText.Get("levelup.damage"), damage, newDamage);
        if (CountMatters(data) && newCount != count) Change(s, CountLabel(data), count, newCount);
        return s.ToString();
    }

    /// <summary>A new weapon's numbers: "伤害 10 · 数量 3".</summary>
    public static string WeaponStart(GearData data, int damage, int count)
    {
        var s = new StringBuilder(32);
        s.Append(GameText.Get("levelup.damage")).Append(' ').Append(damage.ToString(CultureInfo.InvariantCulture));
        if (CountMatters(data)) s.Append(Separator).Append(CountLabel(data)).Append(' ').Append(count.ToString(CultureInfo.InvariantCulture));
        return s.ToString();
    }

    /// <summary>A glove's pick: the attack speed it adds and how many held weapons get it.</summary>
    public static string AttackSpeed(float entry, int weapons) =>
        string.Format(CultureInfo.InvariantCulture, GameText.Get("levelup.attackspeed"), entry * 100f, weapons);

    /// <summary>A shoe's pick: the movement speed before and after.</summary>
    public static string MoveSpeed(float speed, float entry) =>
        GameText.Get("levelup.movespeed") + " " + Number(speed) + " → " + Number(speed + entry);

    /// <summary>
    /// The initial values a weapon would have in this character's hands (as <see cref="Weapon.Init"/>
    /// sets them), with the shop's damage raise of its holder.
    /// </summary>
    public static (int Damage, int Count) Initial(GearData data, PlayerData owner, int damagePercent) =>
        (Human.WeaponDamage(data.baseDamage, owner.Damage, damagePercent),
         data.baseCount + (data.itemType == ItemType.Melee ? owner.BulletCount : 0));

    /// <summary>A plain gun fires one shot whatever its count; rings and fans use it.</summary>
    private static bool CountMatters(GearData data) =>
        data.itemType == ItemType.Melee || data.prefabWeapon is ShotgunWeapon;

    private static string CountLabel(GearData data) => GameText.Get(data.itemType == ItemType.Melee ? "levelup.pieces" : "levelup.shots");

    private static void Change(StringBuilder s, string label, int from, int to)
    {
        if (s.Length > 0) s.Append(Separator);
        s.Append(label).Append(' ').Append(from.ToString(CultureInfo.InvariantCulture))
            .Append(" → ").Append(to.ToString(CultureInfo.InvariantCulture));
    }

    private static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static int Clamp(int k, int length) => Math.Max(0, Math.Min(k, length - 1));
}
