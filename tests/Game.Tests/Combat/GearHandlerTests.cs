/*
 * Tests how a GearHandler adds, levels, finds and removes weapons, on a player built by CombatRig
 * with gear records from GearKit. GearLevelUp is the main entry: the first call for a record adds
 * its weapon at level 0, and later calls apply the next table entry until the table runs out. Each
 * test makes the pools first, then the player, then sets the slot limit through Gear. The last
 * test covers the catalogue's own lookups and needs neither pools nor player.
 */
using Engine.Core;
using Xunit;

namespace Game.Tests.Combat;

public class GearHandlerTests : CombatRig
{
    private GearHandler Gear(global::Player owner, int slots)
    {
        // The handler sits on a child of the player, and its limit is overwritten here so a test
        // does not depend on the template's value.
        GearHandler gear = owner.GetBehaviourInChildren<GearHandler>()!;
        gear.m_maxWeaponCount = slots;
        return gear;
    }

    [Theory]
    // Factors 1 and 0: the worked example as written.
    [InlineData(1, 0, 10, 2, 15, 3, 20, 4)]
    // Damage 2 and one extra piece stay in the level-up values instead of being dropped.
    [InlineData(2, 1, 20, 3, 30, 4, 40, 5)]
    public void The_worked_example_adds_then_levels_twice_then_refuses(int factor, int extra,
        int d0, int c0, int d1, int c1, int d2, int c2)
    {
        MakePools();
        // The record is changed before MakeOwner, which passes it to the player's Init.
        m_record.Damage = factor;
        m_record.BulletCount = extra;
        GearHandler gear = Gear(MakeOwner(), 3);
        // Table entries are totals over the base, not steps added to each other. With factor 2 and
        // one extra piece: 10 x 2 = 20 and 2 + 1 = 3, then 10 x 1.5 x 2 = 30 and 2 + 1 + 1 = 4,
        // then 10 x 2 x 2 = 40 and 2 + 2 + 1 = 5.
        GearData record = GearKit.Melee(baseDamage: 10f, baseCount: 2, damages: new[] { 0.5f, 1.0f }, counts: new[] { 1, 2 });

        Assert.True(gear.GearLevelUp(record, record.prefabWeapon!));
        Weapon w = gear.GetWeaponList()[0];
        // The level is held twice, in the handler's dictionary and on the weapon, and both must
        // move together.
        Assert.Equal((d0, c0, 0, 0), (w.damage, w.count, gear.weaponLevelDict[record], w.CurrentLevel));
        Assert.True(w.CanLevelUp());

        Assert.True(gear.GearLevelUp(record, record.prefabWeapon!));
        Assert.Equal((d1, c1, 1, 1), (w.damage, w.count, gear.weaponLevelDict[record], w.CurrentLevel));

        Assert.True(gear.GearLevelUp(record, record.prefabWeapon!));
        Assert.Equal((d2, c2, 2, 2), (w.damage, w.count, gear.weaponLevelDict[record], w.CurrentLevel));
        Assert.False(w.CanLevelUp());
        Assert.True(gear.CanWeaponLevelUp(record.ID) == false);

        Assert.False(gear.GearLevelUp(record, record.prefabWeapon!));
        // A refused call must leave the weapon's numbers as they were.
        Assert.Equal((d2, c2), (w.damage, w.count));
    }

    [Fact]
    public void Full_slots_refuse_a_new_weapon_but_not_a_level_up_and_zero_slots_are_full_from_the_start()
    {
        MakePools();
        GearHandler gear = Gear(MakeOwner(), 2);
        GearData a = GearKit.Melee(id: 1), b = GearKit.Ranged<RangedWeapon>(id: 2), c = GearKit.Melee(id: 3);
        Assert.True(gear.GearLevelUp(a, a.prefabWeapon!));
        Assert.True(gear.GearLevelUp(b, b.prefabWeapon!));
        Assert.True(gear.IsWeaponsFull());
        Assert.False(gear.GearLevelUp(c, c.prefabWeapon!));
        // Weapon a already holds a slot, so levelling it needs no free one.
        Assert.True(gear.GearLevelUp(a, a.prefabWeapon!));
        Assert.Equal(2, gear.GetWeaponList().Count);

        GearHandler none = Gear(MakeOwner(), 0);
        Assert.True(none.IsWeaponsFull());
        Assert.False(none.GearLevelUp(c, c.prefabWeapon!));
        Assert.Empty(none.GetWeaponList());
    }

    [Fact]
    public void An_empty_table_never_levels_and_a_duplicate_add_is_refused_with_its_message()
    {
        MakePools();
        GearHandler gear = Gear(MakeOwner(), 3);
        GearData flat = GearKit.Melee(damages: System.Array.Empty<float>(), counts: System.Array.Empty<int>());
        // Adding does not read the level tables, so a record with empty ones can be equipped but
        // has no entry to level to.
        gear.AddGear(flat, flat.prefabWeapon!);
        Assert.False(gear.CanWeaponLevelUp(flat.ID));
        Assert.False(gear.GearLevelUp(flat, flat.prefabWeapon!));

        using LogCapture log = Log.Capture();
        // The capture starts after the first add, so the message found can only come from the
        // second.
        gear.AddGear(flat, flat.prefabWeapon!);
        Assert.True(log.Contains(LogLevel.Info, "加入失败，字典中已经存在这个装备"));
        Assert.Single(gear.GetWeaponList());

        GearData other = GearKit.Melee(id: 55);
        // A record that is not equipped gives null and an error in the log, not an exception.
        Assert.Null(gear.GetLevelUpGear(other));
        Assert.True(log.Contains(LogLevel.Error, "装备字典中没有！" + other));
        Assert.Same(gear.GetWeaponList()[0], gear.GetLevelUpGear(flat));
    }

    [Fact]
    public void HasEquipment_finds_by_the_weapons_own_record_id_first_added_first()
    {
        MakePools();
        GearHandler gear = Gear(MakeOwner(), 3);
        // Two different records share ID 5, so the lookup by ID has two candidates and the order
        // of adding decides.
        GearData first = GearKit.Melee(id: 5), twin = GearKit.Ranged<RangedWeapon>(id: 5), other = GearKit.Melee(id: 6);
        gear.AddGear(first, first.prefabWeapon!);
        gear.AddGear(twin, twin.prefabWeapon!);
        gear.AddGear(other, other.prefabWeapon!);

        Assert.True(gear.HasEquipment(5, out Weapon found));
        Assert.Same(first, found.gearData);
        Assert.False(gear.HasEquipment(7, out Weapon missing));
        // On a miss the out weapon is null, so callers must test the returned bool first.
        Assert.Null(missing);
    }

    [Fact]
    public void After_DestroyAllWeapon_the_list_is_empty_and_the_same_record_comes_back_at_level_zero()
    {
        MakePools();
        GearHandler gear = Gear(MakeOwner(), 3);
        GearData record = GearKit.Melee();
        gear.GearLevelUp(record, record.prefabWeapon!);
        // The record is now at level 1. If its level outlived the removal, the later call would
        // not start again at 0.
        gear.GearLevelUp(record, record.prefabWeapon!);
        Weapon old = gear.GetWeaponList()[0];

        gear.DestroyAllWeapon();
        // One step runs before the old weapon's entity is checked for being gone.
        Step();
        Assert.Empty(gear.GetWeaponList());
        Assert.False(old.Entity.IsAlive);

        Assert.True(gear.GearLevelUp(record, record.prefabWeapon!));
        Assert.Equal(0, gear.weaponLevelDict[record]);
        Assert.Equal(0, gear.GetWeaponList()[0].CurrentLevel);
    }

    [Fact]
    public void The_catalogue_looks_up_by_id_index_and_exact_name()
    {
        var catalogue = new GearDataList_SO();
        GearData a = GearKit.Melee(id: 1), b = GearKit.Melee(id: 2);
        catalogue.gearDatas.Add(a);
        catalogue.gearDatas.Add(b);

        Assert.Same(b, catalogue.GetDearData(2));
        Assert.Null(catalogue.GetDearData(3));
        Assert.Same(a, catalogue.GetDearDataOfIndex(0));
        // An index equal to the count is one past the end and gives null instead of throwing.
        Assert.Null(catalogue.GetDearDataOfIndex(catalogue.GetCount()));
        Assert.Same(b, catalogue.GetDearDataOfName("Melee2"));
        // The name comparison respects case, so "melee2" does not find "Melee2".
        Assert.Null(catalogue.GetDearDataOfName("melee2"));
    }
}
