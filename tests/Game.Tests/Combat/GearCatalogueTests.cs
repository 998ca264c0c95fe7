/*
 * Checks the gear catalogue that ships with the game, loaded through the same table loaders the
 * other gear tests use. Shipped() gives each test its own fresh load of gear records and weapon
 * templates, while the language texts are loaded once and only read. The tests cover three things:
 * the first weapons, templates and icons are distinct, each level-up improves a record, and each
 * description is filled in and fits the level-up card. IsWeapon and Levels decide which table
 * entries apply to a record, so a new item type has to be placed in both.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Xunit;
using Engine.UI.Typesetting;

namespace Game.Tests.Combat;

/// <summary>
/// The shipped gear catalogue read as a player reads the cards: every record worth taking at
/// every level, every description true and on the card at every level in both languages.
/// </summary>
public sealed class GearCatalogueTests
{
    private static readonly string s_assets = Path.Combine(AppContext.BaseDirectory, "assets");
    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> s_texts = LanguageTable.Load(new AssetStore(s_assets));

    /// <summary>
    /// Layers are registered before any table is read. The gear load receives the same weapon
    /// dictionary that is returned, so a record's prefabName can be looked up in it afterwards.
    /// </summary>
    private static (GearDataList_SO Gear, Dictionary<string, WeaponTuning> Weapons) Shipped()
    {
        GameLayers.Register();
        var assets = new AssetStore(s_assets);
        Dictionary<string, WeaponTuning> weapons = WeaponTable.Load(assets);
        return (GearTable.Load(assets, weapons, out _), weapons);
    }

    private static bool IsWeapon(GearData g) => g.itemType == ItemType.Melee || g.itemType == ItemType.Range;

    /// <summary>The levels a card can describe: each level-up of a weapon; each pick of a glove or shoe (entry 0 is never applied).</summary>
    private static IEnumerable<int> Levels(GearData g)
    {
        // A weapon with 5 damages yields 0 to 4; a glove with 6 yields 1 to 5. The loop is bounded
        // by damages alone, so counts must be at least as long wherever it is indexed with k.
        for (int k = IsWeapon(g) ? 0 : 1; k < g.damages.Length; k++) yield return k;
    }

    [Fact]
    public void Every_character_starts_with_its_own_weapon_and_the_fallback_helps_every_one_of_them()
    {
        (GearDataList_SO gear, _) = Shipped();
        Assert.True(gear.GetCount() >= 14, "records: " + gear.GetCount());
        var roster = RosterTable.Load(new AssetStore(s_assets), CharacterTemplates.CreateDefault());
        var starts = new HashSet<int>();
        // HashSet.Add returns false for an ID already present, so a second character with the same
        // first weapon fails here by name.
        foreach (PlayerData p in roster.playerDatas) Assert.True(starts.Add(p.InitialWeaponID), p.Name + " shares its first weapon");
        // Every Add above succeeded, so this also fixes the roster at six characters.
        Assert.Equal(6, starts.Count);

        // Each weapon record is its own template and art; the fallback speeds up whatever a character holds.
        var templates = new HashSet<EntityTemplate>();
        var icons = new HashSet<string>();
        foreach (GearData g in gear.gearDatas)
        {
            // Add stands on the left of the || so that it runs for gloves and shoes too. A weapon
            // repeating any earlier icon fails, while a non-weapon may repeat one.
            Assert.True(icons.Add(g.itemIcon!.ToString() ?? g.ID.ToString(CultureInfo.InvariantCulture)) || !IsWeapon(g), g.itemName + " shares its icon");
            if (IsWeapon(g)) Assert.True(templates.Add(g.prefab!), g.itemName);
        }
        Assert.Equal(ItemType.Glove, gear.GetDearDataOfIndex(0)!.itemType);
    }

    [Fact]
    public void Every_level_up_of_every_record_makes_it_stronger()
    {
        (GearDataList_SO gear, _) = Shipped();
        foreach (GearData g in gear.gearDatas)
        {
            if (IsWeapon(g))
            {
                Assert.True(g.damages.Length >= 5, g.itemName + " needs a level table of at least 5 entries");
                // The first level-up is compared with the record's base values, with damage
                // rounded down as a card shows it.
                int damage = (int)MathF.Floor(g.baseDamage), count = g.baseCount;
                for (int k = 0; k < g.damages.Length; k++)
                {
                    int[] next = GearHandler.LevelValues(g, k, null);
                    // Neither number may drop and at least one must rise. Damage is whole, so a
                    // small step can vanish: base 10 with entries 0.5 and 0.55 gives 15 both
                    // times, and passes only if the count grows.
                    Assert.True(next[0] >= damage && next[1] >= count && (next[0] > damage || next[1] > count),
                        g.itemName + " level-up " + (k + 1) + " gives " + next[0] + "/" + next[1] + " after " + damage + "/" + count);
                    (damage, count) = (next[0], next[1]);
                }
            }
            else
            {
                foreach (int k in Levels(g)) Assert.True(g.damages[k] > 0f, g.itemName + " pick " + k + " does nothing");
                // Six entries mean five useful picks, because the first entry is skipped.
                Assert.True(g.damages.Length >= 6, g.itemName + " runs out after " + (g.damages.Length - 1) + " picks");
            }
        }
    }

    [Fact]
    public void Every_description_is_filled_true_and_fits_its_card_at_every_level_in_both_languages()
    {
        (GearDataList_SO gear, Dictionary<string, WeaponTuning> weapons) = Shipped();
        var measurer = new ApproximateTextMeasurer();
        var lines = new List<TextLine>();
        float lineHeight = measurer.LineHeight(LevelUpPanelBuilder.DescFontSize);
        foreach (GearData g in gear.gearDatas)
        {
            foreach (string format in new[] { g.itemDesc, g.itemDescEn })
            {
                // A "+{1}" the weapon does not use would promise shots a plain gun never fires.
                bool saysCount = format.Contains("{1", StringComparison.Ordinal);
                if (saysCount) Assert.True(g.itemType == ItemType.Melee || g.prefabWeapon is ShotgunWeapon, g.itemName + " promises a count it does not use");
                // The indexer throws if a weapon's prefabName has no template. Gloves and shoes
                // have none, so they keep null and skip the heal check below.
                WeaponTuning? t = IsWeapon(g) ? weapons[g.prefabName] : null;
                string note = s_texts[format == g.itemDesc ? GameText.Chinese : GameText.English]["levelup.maxnote"];
                // The text of a maxed-out card goes through the same brace and height checks as
                // the level texts.
                var texts = new List<string> { GearText.AtTopLevel(format, note) };
                foreach (int k in Levels(g))
                {
                    string text = GearText.Description(g, format, k);
                    if (saysCount) Assert.True(g.counts[k] > 0, g.itemName + " would show +0 at level " + k);
                    texts.Add(text);
                }
                foreach (string text in texts)
                {
                    // A brace left in the finished text is a placeholder that was not filled.
                    Assert.DoesNotContain("{", text);
                    Assert.DoesNotContain("}", text);
                    TextWrapper.Wrap(text, LevelUpPanelBuilder.DescFontSize, LevelUpPanelBuilder.TextWidth, measurer, lines);
                    Assert.True(lines.Count * lineHeight <= LevelUpPanelBuilder.DescHeight, g.itemName + " does not fit its card: " + text);
                }
                // The heal is not in the level tables, so the text carries the template's numbers.
                if (t != null && t.Kind == WeaponTuning.Kinds.CureRing)
                {
                    // The numbers are sought in the raw format with a space on both sides, so a 5
                    // is not found inside 15. Translators must keep those spaces, and decimals
                    // need a point.
                    foreach (string n in new[] { t.CureInterval.ToString(CultureInfo.InvariantCulture), t.CureCount.ToString(CultureInfo.InvariantCulture), t.CureValue.ToString(CultureInfo.InvariantCulture) })
                        Assert.Contains(" " + n + " ", format);
                }
            }
        }
    }
}
