/*
 * Loads the gear, weapon and buff tables and checks that good data passes and a single fault is
 * reported with its place. The first test reads the shipped assets as they are. The two theories
 * take a shipped table as text, swap one snippet, write it to a temporary asset folder and expect
 * a ContentException naming the file, record and field. The last two tests plant the fault in
 * loaded objects instead, to reach the checks that compare one table with another. xUnit builds a
 * new instance per case, so the constructor and Dispose give each case its own folder.
 */
using System;
using System.IO;
using Engine.Assets;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>The gear and buff tables: the shipped ones, then a copy of the gear table with one fault at a time.</summary>
public sealed class GearTableTests : IDisposable
{
    private static readonly string s_assets = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// The random name keeps a case clear of folders left behind by an interrupted run.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "gear-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the sprites are copied, so image references resolve and the planted fault is the one
    /// that shows. The tables are left for each theory to write. GetFiles does not look into
    /// subfolders, so a sprite placed in one would be missing here.
    /// </summary>
    public GearTableTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "data"));
        Directory.CreateDirectory(Path.Combine(m_root, "sprites"));
        foreach (string f in Directory.GetFiles(Path.Combine(s_assets, "sprites")))
            File.Copy(f, Path.Combine(m_root, "sprites", Path.GetFileName(f)));
    }

    /// <summary>
    /// xUnit calls this after each case, whether it passed or failed.
    /// </summary>
    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private static string Shipped => File.ReadAllText(Path.Combine(s_assets, GearTable.File));

    [Fact]
    public void The_shipped_tables_load_with_a_template_per_weapon_and_a_pool_per_gun()
    {
        // The buff table names layers; alone, no booted game has named them yet.
        GameLayers.Register();
        var assets = new AssetStore(s_assets);
        GearDataList_SO gear = GearTable.Load(assets, out var pools);

        // The offer's fallback: an upgrade that is still worth having when every slot is full.
        Assert.Equal(ItemType.Glove, gear.GetDearDataOfIndex(0)!.itemType);
        int guns = 0;
        foreach (GearData g in gear.gearDatas)
        {
            Assert.NotNull(g.itemIcon);
            // Gloves, shoes and other non-weapons need an icon but no template, so they leave the
            // loop here.
            if (g.itemType != ItemType.Melee && g.itemType != ItemType.Range) continue;
            Assert.NotNull(g.prefab);
            // The weapon must point back to the very template object of its record, not to an
            // equal one.
            Assert.Same(g.prefab, g.prefabWeapon!.Template);
            // A level reads damages and counts at the same index, so counts may be longer but not
            // shorter.
            Assert.True(g.damages.Length >= 5 && g.counts.Length >= g.damages.Length, g.itemName);
            if (g.itemType == ItemType.Range) guns++;
        }
        // One pool per gun works out because two guns may not share a pool ID; a case below
        // changes 202 to 201 to prove that.
        Assert.Equal(guns, pools.Count);
        // The magnet names its layers; the boot names them before the tables are read.
        GameLayers.Register();
        BuffDataList_SO buffs = BuffTable.Load(assets);
        var problems = new ContentProblems();
        // CheckBuffs collects its findings in the list instead of throwing, so an empty list is
        // the pass.
        WeaponTable.CheckBuffs(WeaponTable.Load(assets), buffs, problems);
        Assert.Equal(0, problems.Count);
        Assert.NotNull(buffs.GetBuffData(BuffType.Speed));
        Assert.NotNull(buffs.GetBuffData(BuffType.Magnet));
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the field to be blamed and a piece of the
    /// message. The snippets must match the shipped JSON character for character, including the
    /// line breaks and indents in the last row. For example, counts cut to [1] beside six damages
    /// is refused, since level-ups two to six would have no count.
    /// </summary>
    [Theory]
    [InlineData("\"prefab\": \"Pistol\"", "\"prefab\": \"Cannon\"", "prefab", "no weapon template named 'Cannon'")]
    [InlineData("\"prefab\": \"BladeRing\"", "\"prefab\": \"Pistol\"", "prefab", "is not a Melee weapon")]
    [InlineData("\"counts\": [1, 1, 2, 2, 3, 3]", "\"counts\": [1]", "counts", "at least as many entries as damages")]
    [InlineData("\"damages\": [0.25, 0.5, 0.75, 1.0, 1.5, 2.0]", "\"damages\": []", "damages", "needs at least one entry")]
    [InlineData("\"damages\": [0.15, 0.15, 0.15, 0.15, 0.15, 0.15, 0.15, 0.15, 0.15, 0.15, 0.15, 0.1, 0.1, 0.1, 0.1, 0.1, 0.1, 0.1, 0.1, 0.1, 0.1, 0.1, 0.1, 0.1, 0.1]", "\"damages\": [0.15]", "damages", "the first pick of a Glove applies the second")]
    [InlineData("伤害 +{0:0%}（相对初始）\"", "伤害 +{2}（相对初始）\"", "itemDesc", "placeholder")]
    [InlineData("damage +{0:0%} (over the start)\"", "damage +{0:0%} (over the start) {1}}\"", "itemDescEn", "placeholder")]
    [InlineData("\"itemNameEn\": \"Pistol\",", "", "itemNameEn", "missing")]
    // Formatted whole, 40 of these pad to 40 million characters: the check must refuse them unformatted.
    [InlineData("伤害 +{0:0%}（相对初始）\"", "伤害 +{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}{1,999999}\"", "itemDesc", "the format item {1,999999} asks for a width of 999999")]
    [InlineData("伤害 +{0:0%}（相对初始）\"", "伤害 +{0:D999999999}\"", "itemDesc", "asks for a precision of 999999999")]
    [InlineData("\"itemId\": 201", "\"itemId\": 1006", "itemId", "a pool the game keeps for itself")]
    [InlineData("\"itemId\": 202", "\"itemId\": 201", "itemId", "already fires from pool 201")]
    [InlineData("\"itemType\": \"Shoe\"", "\"itemType\": \"Boots\"", "itemType", "must be one of Melee, Range, Glove, Shoe, Heal")]
    [InlineData("\"itemType\": \"Shoe\"", "\"itemType\": \"3\"", "itemType", "must be one of")]
    [InlineData("sprites/weapon_shotgun.png\",\n      \"baseDamage\"", "sprites/nothing.png\",\n      \"baseDamage\"", "itemIcon", "no PNG image")]
    public void A_bad_field_names_the_file_record_and_field(string from, string to, string field, string problem)
    {
        string json = Shipped;
        // Without this check an edit to the shipped table could turn the replacement into a no-op,
        // and the case would fail later with a misleading "no exception".
        Assert.Contains(from, json);
        // Replace changes every occurrence, so several records may carry the fault. That is why
        // the record is only checked by its prefix below.
        File.WriteAllText(Path.Combine(m_root, GearTable.File), json.Replace(from, to));
        // The weapon table goes in unchanged, because gear records are resolved against its
        // templates.
        File.Copy(Path.Combine(s_assets, WeaponTable.File), Path.Combine(m_root, WeaponTable.File));

        var e = Assert.Throws<ContentException>(() => GearTable.Load(new AssetStore(m_root), out _));

        Assert.Equal(GearTable.File, e.File);
        Assert.Equal(field, e.Field);
        Assert.StartsWith("record ", e.Record);
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// Works like the gear theory, but the weapon table loads on its own, so no gear table is
    /// written. The "fuse" row shows that a field the table does not know is refused rather than
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("\"interval\": 0.6,", "\"interval\": 0,", "interval", "above 0")]
    [InlineData("\"kind\": \"Fan\"", "\"kind\": \"Cannon\"", "kind", "must be one of")]
    [InlineData("\"pieceTurn\": 45,", "\"pieceTurn\": 45, \"fuse\": 1,", "fuse", "is not a field of this table")]
    [InlineData("\"shot\": \"sprites/projectile_arcane.png\"", "\"shot\": \"sprites/none.png\"", "shot", "no PNG image")]
    public void A_bad_weapon_template_names_its_file_record_and_field(string from, string to, string field, string problem)
    {
        string json = File.ReadAllText(Path.Combine(s_assets, WeaponTable.File));
        Assert.Contains(from, json);
        File.WriteAllText(Path.Combine(m_root, WeaponTable.File), json.Replace(from, to));

        var e = Assert.Throws<ContentException>(() => WeaponTable.Load(new AssetStore(m_root)));

        Assert.Equal(WeaponTable.File, e.File);
        Assert.Equal(field, e.Field);
        Assert.StartsWith("record ", e.Record);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_dart_whose_buff_no_record_has_is_reported()
    {
        GameLayers.Register();
        var assets = new AssetStore(s_assets);
        var weapons = WeaponTable.Load(assets);
        // The buff is changed after loading, so the weapon table's own checks have already passed.
        // The shipped pair has no problems, as the first test shows, so the single entry must come
        // from this dart.
        weapons["FrostInjector"].Buff = 399;
        var problems = new ContentProblems();
        WeaponTable.CheckBuffs(weapons, BuffTable.Load(assets), problems);
        var e = Assert.Single(problems.All);
        Assert.Equal("buff", e.Field);
        Assert.Contains("FrostInjector", e.Record);
    }

    [Fact]
    public void A_character_whose_first_weapon_names_no_weapon_record_stops_the_game()
    {
        GearDataList_SO gear = GearTable.Load(new AssetStore(s_assets), out _);
        var roster = new PlayerDataList_SO();
        // The first character is valid, which shows the check goes on past good entries to the
        // second.
        roster.playerDatas.Add(new PlayerData { ID = 1001, InitialWeaponID = 101 });
        roster.playerDatas.Add(new PlayerData { ID = 1002, InitialWeaponID = 555 });
        var e = Assert.Throws<ContentException>(() => GearTable.CheckInitialWeapons(roster, gear));
        Assert.Equal(RosterTable.File, e.File);
        // Records are numbered from 1, so list index 1 is reported as record 2.
        Assert.Equal("record 2 (ID 1002)", e.Record);
        Assert.Equal("InitialWeaponID", e.Field);

        // 555 matched nothing, while 401 is a real record that is not a weapon; the two mistakes
        // get different messages.
        roster.playerDatas[1].InitialWeaponID = 401;
        e = Assert.Throws<ContentException>(() => GearTable.CheckInitialWeapons(roster, gear));
        Assert.Contains("not a weapon", e.Problem);
    }
}
