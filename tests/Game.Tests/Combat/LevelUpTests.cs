/*
 * Plays the level-up flow in a booted game: the panel draws offers, a card shows and applies its
 * record, and the effect lands on the player, the teammates or the attributes. Tests start a run,
 * let a frame or more pass, and then drive the panel by key presses or by calling it directly.
 * Where the draw matters, RawDraw predicts it from a seed. The later tests cover what a run's end
 * does to attribute levels and money. Panel, gear and player are reached through GM, and the
 * PlayerManager singleton holds attribute levels and banked money.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Combat;

public class LevelUpTests : BootedGame
{
    private LevelUpPanel Panel => GM.uiLevelUp!;

    /// <summary>
    /// Looked up at each use, so it follows whichever handler GM holds after a new run has begun.
    /// </summary>
    private GearHandler PlayerGear => GM.m_playerGearHandler!;

    private void Press(Key key)
    {
        // The key is down for one frame and up for the next, so a second Press of the same key
        // starts from a released state.
        Input.State.SetKey(key, true);
        Frames(1);
        Input.State.SetKey(key, false);
        Frames(1);
    }

    /// <summary>A teammate stand-in: a character from the player's template, announced to the roster.</summary>
    private GearHandler AddTeammate(int slots)
    {
        Entity e = Game.Instantiate(PlayerTemplate.Make(GM.CurrentPlayerData!), new System.Numerics.Vector3(2f, 0f, 0f));
        e.GetBehaviour<global::Player>()!.Init(GM.CurrentPlayerData!);
        Teammate t = e.AddBehaviour<Teammate>();
        // The event is what makes the panel count this character as a teammate; adding the
        // behaviour alone is not relied on.
        EventHandler.CallAddTeammateEvent(t);
        GearHandler gear = e.GetBehaviourInChildren<GearHandler>()!;
        gear.m_maxWeaponCount = slots;
        return gear;
    }

    /// <summary>The indices the next draw makes before any teammate test, read from the same seed.</summary>
    private int[] RawDraw(int seed, int total)
    {
        // Seeds, reads the numbers, then seeds again so that the panel's draw repeats them. This
        // holds only while the panel makes one Range(0, total) call per card and no other use of
        // Rng comes first. total must equal the number of records in the catalogue.
        Rng.Seed(seed);
        var raw = new int[Panel.m_showLevelUpCount];
        for (int i = 0; i < raw.Length; i++) raw[i] = Rng.Range(0, total);
        Rng.Seed(seed);
        return raw;
    }

    [Fact]
    public void A_run_starts_with_the_initial_weapon_equipped_running_and_the_panel_hidden_with_three_cards()
    {
        using LogCapture log = Log.Capture();
        // The capture is opened first, because the messages looked for are written while the run
        // starts.
        StartRun(Knight);
        Frames(2);

        var lines = log.Lines.ConvertAll(l => l.Message);
        int init = lines.IndexOf("初始化武器：101"), select = lines.IndexOf("Select:101");
        // IndexOf gives -1 for a missing line, so the first test proves the weapon was initialised
        // and the second that selection came after it.
        Assert.True(init >= 0 && select > init, string.Join(" | ", lines));
        Assert.True(PlayerGear.HasEquipment(101, out Weapon blade));
        Assert.Equal("Weapon101", blade.Entity.Name);
        Assert.True(GM.isLive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Panel.IsShow());
        Assert.Equal(3, Panel.m_currentItemOptions.Length);
    }

    [Fact]
    public void Space_or_a_level_up_pauses_with_a_fresh_draw_and_a_number_key_picks_and_resumes()
    {
        // No run is live yet, so the key must not open the panel.
        Press(Key.Space);
        Assert.False(Panel.IsShow());

        StartRun(Knight);
        Frames(2);
        int[] before = (int[])Panel.range.Clone();
        Press(Key.Space);
        Assert.True(Panel.IsShow());
        Assert.False(GM.isLive);
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotSame(before, Panel.range);

        // Space again while the offer shows changes nothing.
        int[] shown = Panel.range;
        Press(Key.Space);
        Assert.Same(shown, Panel.range);

        // The record is noted before the key press, since key 2 picks the card at index 1 and the
        // panel closes at once.
        GearData picked = Panel.m_currentItemOptions[1].m_currentData;
        Press(Key.D2);
        Assert.False(Panel.IsShow());
        Assert.True(GM.isLive);
        Assert.Equal(1f, Time.TimeScale);
        // The draw is not seeded, so the pick may be a glove or shoe, which never appears among
        // the weapons.
        if (picked.itemType == ItemType.Melee || picked.itemType == ItemType.Range)
            Assert.True(PlayerGear.HasEquipment(picked.ID, out _));

        // The player gains one point per call, and reaching nextExp opens the panel without a key.
        for (int i = 0; i < GM.nextExp; i++) GM.GetExp();
        Assert.True(Panel.IsShow());
    }

    [Fact]
    public void Offers_fall_back_to_the_first_record_by_the_teammate_rules()
    {
        StartRun(Knight);
        Frames(1);
        // A small catalogue with fixed places: 0 the glove used as fallback, 1 held by the player,
        // 2 held by the teammate, 3 held by nobody, 4 a shoe.
        var catalogue = new GearDataList_SO();
        GearData glove = GearKit.Attribute(ItemType.Glove, 1, 0.1f, 0.1f);
        GearData held = GearKit.Melee(id: 2), mate = GearKit.Melee(id: 3), free = GearKit.Ranged<RangedWeapon>(id: 4);
        catalogue.gearDatas.AddRange(new[] { glove, held, mate, free, GearKit.Attribute(ItemType.Shoe, 5, 0.1f, 0.1f) });
        Panel.m_gearDataList_SO = catalogue;
        // Removing the knight's first weapon leaves the single slot empty, which the first round
        // of draws needs.
        PlayerGear.DestroyAllWeapon();
        PlayerGear.m_maxWeaponCount = 1;

        // Free slots: every offer as drawn.
        for (int seed = 0; seed < 8; seed++)
        {
            int[] raw = RawDraw(seed, 5);
            Panel.RandomShow();
            Assert.Equal(raw, Panel.range);
        }

        // Full slots, no teammates: only the held, levelable weapon stays.
        PlayerGear.GearLevelUp(held, held.prefabWeapon!);
        using (LogCapture log = Log.Capture())
        {
            for (int seed = 0; seed < 8; seed++)
            {
                int[] raw = RawDraw(seed, 5);
                Panel.RandomShow();
                // A raw draw of 1, 3, 4 becomes 1, 0, 0. The shoe gives way to the glove as well,
                // although it needs no slot.
                for (int i = 0; i < raw.Length; i++) Assert.Equal(raw[i] == 1 ? 1 : 0, Panel.range[i]);
                // The cards must follow the replaced indices, not the raw ones.
                for (int i = 0; i < raw.Length; i++) Assert.Same(catalogue.gearDatas[Panel.range[i]], Panel.m_currentItemOptions[i].m_currentData);
            }
            Assert.True(log.Contains(LogLevel.Info, "没有队友"));
        }

        // A full teammate that holds only 'mate', then one with room: offers stay only where the first can take them too.
        GearHandler first = AddTeammate(1);
        first.GearLevelUp(mate, mate.prefabWeapon!);
        // This teammate has room for record 3, yet that offer still falls back because the first
        // teammate is full.
        AddTeammate(2);
        for (int seed = 0; seed < 8; seed++)
        {
            int[] raw = RawDraw(seed, 5);
            Panel.RandomShow();
            // Now 2 survives beside 1, since the first teammate can level it: a raw draw of 2, 3,
            // 1 becomes 2, 0, 1.
            for (int i = 0; i < raw.Length; i++) Assert.Equal(raw[i] == 1 || raw[i] == 2 ? raw[i] : 0, Panel.range[i]);
        }
    }

    [Fact]
    public void A_weapon_the_player_cannot_take_equips_every_teammate_with_room()
    {
        StartRun(Knight);
        Frames(1);
        // The knight's first weapon fills this one slot, so the gun cannot go to the player.
        PlayerGear.m_maxWeaponCount = 1;
        GearHandler a = AddTeammate(2), b = AddTeammate(2);
        GearData gun = GearKit.Ranged<RangedWeapon>(id: 77);
        ItemOption card = Panel.m_currentItemOptions[0];
        Panel.Show();

        using LogCapture log = Log.Capture();
        // The card gets the gun after Show, so it replaces whatever the draw put there.
        card.Init(gun);
        card.OnClick();

        Assert.False(PlayerGear.HasEquipment(77, out _));
        Assert.True(a.HasEquipment(77, out _));
        Assert.True(b.HasEquipment(77, out _));
        // The message is written once for each teammate equipped.
        Assert.Equal(2, log.Lines.FindAll(l => l.Message == "结队友装备：" + gun.itemName).Count);
        Assert.False(Panel.IsShow());
        Assert.True(GM.isLive);
    }

    private static (string Level, string Desc, string Stats) Shown(ItemOption card) =>
        (card.textLevel.Value, card.textDesc.Value, card.textStats!.Value);

    [Fact]
    public void A_card_shows_new_or_the_level_step_the_numbers_the_pick_changes_and_the_entry_it_applies()
    {
        StartRun(Knight);
        Frames(1);
        // The expected numbers follow from here: 10 x 1.25 = 12.5 is cut to 12, and 10 x 1.5 = 15;
        // the pieces go 3, 3 + 1 = 4, 3 + 2 = 5.
        GearData record = GearKit.Melee(id: 9, baseDamage: 10f, baseCount: 3, damages: new[] { 0.25f, 0.5f }, counts: new[] { 1, 2 });
        record.itemDesc = "环\n{0}|{1}";
        record.itemNameEn = "Ring";
        record.itemDescEn = "Ring\n{0} and {1}";
        ItemOption card = Panel.m_currentItemOptions[0];

        card.Init(record);
        // For a weapon not yet held, the description already quotes the first level-up entry,
        // while the stats line shows the base values the pick gives.
        Assert.Equal(("新！", "环\n0.25|1", "伤害 10  ·  数量 3"), Shown(card));
        Assert.Equal(record.itemName, card.textName.Value);

        // Levels count from 1 on the card; the values come from the level the handler is at.
        PlayerGear.GearLevelUp(record, record.prefabWeapon!);
        card.Init(record);
        Assert.Equal(("Lv 1 → 2", "环\n0.25|1", "伤害 10 → 12  ·  数量 3 → 4"), Shown(card));
        PlayerGear.GearLevelUp(record, record.prefabWeapon!);
        card.Init(record);
        Assert.Equal(("Lv 2 → 3", "环\n0.5|2", "伤害 12 → 15  ·  数量 4 → 5"), Shown(card));
        try
        {
            // The card is not set up again here, so a text already on screen must change with the
            // language.
            GameText.SetLanguage(GameText.English);
            Assert.Equal(("Lv 2 → 3", "Ring\n0.5 and 2", "Damage 12 → 15  ·  Pieces 4 → 5"), Shown(card));
            Assert.Equal("Ring", card.textName.Value);
        }
        finally
        {
            // The language is shared by the whole process, and the other tests expect Chinese
            // texts.
            GameText.SetLanguage(GameText.Chinese);
        }
        // At the top level the card says so instead of promising an upgrade.
        PlayerGear.GearLevelUp(record, record.prefabWeapon!);
        card.Init(record);
        // The first line of the description stays, the second becomes the note, and the stats line
        // is empty.
        Assert.Equal(("满级", "环\n已满级，再选它不会有变化。", ""), Shown(card));

        // A shoe's card shows the entry its next pick applies: the first pick applies entry 1.
        GearData shoe = GearKit.Attribute(ItemType.Shoe, 10, 0.3f, 0.1f, 0.2f);
        shoe.itemDesc = "+{0:0}%";
        float speed = GM.player!.speed;
        card.Init(shoe);
        Assert.Equal(("新！", "+10%", "移速 " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + " → " + (speed + 0.1f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)), Shown(card));
        PlayerManager.Instance.LevelUpAttribute(shoe);
        card.Init(shoe);
        Assert.Equal(("Lv 1 → 2", "+20%"), (card.textLevel.Value, card.textDesc.Value));
        PlayerManager.Instance.LevelUpAttribute(shoe);
        card.Init(shoe);
        // Three entries allow two picks, so the card now reports the top level.
        Assert.Equal("满级", card.textLevel.Value);
    }

    [Fact]
    public void Shoes_and_gloves_start_at_their_second_entry_and_stop_at_the_end()
    {
        StartRun(Knight);
        Frames(1);
        float speed = GM.player!.speed;
        GearData shoe = GearKit.Attribute(ItemType.Shoe, 402, 0.1f, 0.2f, 0.3f);
        using LogCapture log = Log.Capture();

        // The picks add up: entry 1 gives +0.2, entry 2 another +0.3 for +0.5 in all, and the
        // third pick finds no entry and changes nothing.
        PlayerManager.Instance.LevelUpAttribute(shoe);
        Assert.Equal(speed + 0.2f, GM.player.speed, 4);
        PlayerManager.Instance.LevelUpAttribute(shoe);
        Assert.Equal(speed + 0.5f, GM.player.speed, 4);
        PlayerManager.Instance.LevelUpAttribute(shoe);
        Assert.Equal(speed + 0.5f, GM.player.speed, 4);
        // The logged number is the level after the pick, counted from 1, so the first pick logs 2.
        // The refused pick logs no 4.
        Assert.True(log.Contains(LogLevel.Info, "移动速度 ：2"));
        Assert.True(log.Contains(LogLevel.Info, "移动速度 ：3"));
        Assert.False(log.Contains(LogLevel.Info, "移动速度 ：4"));

        GearHandler mate = AddTeammate(2);
        GearData gun = GearKit.Ranged<RangedWeapon>(id: 88);
        mate.GearLevelUp(gun, gun.prefabWeapon!);
        PlayerGear.GearLevelUp(gun, gun.prefabWeapon!);
        // The list keeps the order of adding: the knight's blade ring at 0, the gun at 1.
        Weapon ring = PlayerGear.GetWeaponList()[0], ownGun = PlayerGear.GetWeaponList()[1], theirs = mate.GetWeaponList()[0];
        float ringSpeed = ring.speed, gunSpeed = ownGun.speed, theirSpeed = theirs.speed;
        // The first pick applies 0.25, not 0.5, so the ring gains 0.25 x 150 = 37.5.
        GearData glove = GearKit.Attribute(ItemType.Glove, 401, 0.5f, 0.25f);
        PlayerManager.Instance.LevelUpAttribute(glove);
        // A quarter of the standard rate on each: fire rate 1 for a gun, 150 degrees a second of spin for a ring.
        Assert.Equal(gunSpeed + 0.25f, ownGun.speed, 4);
        Assert.Equal(ringSpeed + 0.25f * 150f, ring.speed, 3);
        // The glove serves the player's weapons only, so the teammate's copy of the same gun must
        // keep its exact speed.
        Assert.Equal(theirSpeed, theirs.speed);
        Assert.True(log.Contains(LogLevel.Info, "攻击速度 ：2"));
    }

    [Fact]
    public void Attribute_levels_start_again_with_each_run()
    {
        StartRun(Knight);
        Frames(1);
        GearData shoe = GearKit.Attribute(ItemType.Shoe, 402, 0.1f, 0.2f);
        PlayerManager.Instance.LevelUpAttribute(shoe);
        // With two entries, a stored level of 2 means the shoe is used up. Carried into the next
        // run, it would make the pick there do nothing.
        Assert.Equal(2, PlayerManager.Instance.m_itemDataDict[shoe]);

        GM.GameOver();
        Frames(40);
        GM.RetrySameCharacter();
        Frames(10);
        Assert.Empty(PlayerManager.Instance.m_itemDataDict);
        float speed = GM.player!.speed;
        PlayerManager.Instance.LevelUpAttribute(shoe);
        Assert.Equal(speed + 0.2f, GM.player.speed, 4);
    }

    /// <summary>
    /// Half of 31 is taken as a whole number, so a defeat banks 15 and the odd coin is lost.
    /// </summary>
    [Theory]
    [InlineData(true, 31, 31)]
    [InlineData(false, 31, 15)]
    public void A_run_banks_its_money_all_on_a_win_half_on_a_defeat_and_stores_it_at_once(bool win, int collected, int banked)
    {
        StartRun(Knight);
        Frames(1);
        // The result is measured against this start value, so the test does not assume an empty
        // purse.
        int start = PlayerManager.Instance.CurrentMoneyCount;
        GM.m_money = collected;

        if (win) GM.GameVictroy();
        else GM.GameOver();
        Frames(40);

        Assert.Equal(start + banked, PlayerManager.Instance.CurrentMoneyCount);
        // Opening the store afresh reads what was written, not what the running game holds in
        // memory.
        Assert.Equal("x" + (start + banked), PlayerManager.Instance.m_moneyText!.Value);
        // On disk already, without a quit.
        Assert.Equal(start + banked, PreferencesStore.Open(SaveDir).GetInt(Settings.MONEY));
    }

    [Fact]
    public void A_total_at_the_top_of_the_integer_range_stays_there_instead_of_wrapping()
    {
        StartRun(Knight);
        Frames(1);
        // One below the largest int, so a plain sum with 31 would wrap to a negative total. The
        // test expects the total to stop at int.MaxValue both in memory and in the store.
        PlayerManager.Instance.CurrentMoneyCount = 2147483646;
        GM.m_money = 31;

        GM.GameVictroy();
        Frames(40);

        Assert.Equal(int.MaxValue, PlayerManager.Instance.CurrentMoneyCount);
        Assert.Equal(int.MaxValue, PreferencesStore.Open(SaveDir).GetInt(Settings.MONEY));
    }

    [Fact]
    public void An_initial_weapon_id_that_names_no_record_is_reported_and_the_run_starts_without_one()
    {
        StartRun(Knight);
        Frames(1);
        // The knight's own weapon goes first, so the empty list at the end proves that ID 999
        // added nothing.
        PlayerGear.DestroyAllWeapon();
        using LogCapture log = Log.Capture();
        Panel.InitWeapon(999);
        // The selection is logged before or despite the failed lookup, so this line alone does not
        // mean a weapon was equipped; the single error does the reporting.
        Assert.True(log.Contains(LogLevel.Info, "Select:999"));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Empty(PlayerGear.GetWeaponList());
        Assert.True(GM.isLive);
    }
}
