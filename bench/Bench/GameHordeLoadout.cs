using System;
using System.Collections.Generic;

namespace Bench;

/// <summary>
/// The measured run's gear: every weapon family at once, a blade ring of 6 pieces, a shield
/// ring, a pistol, a shotgun of 5, a grenade launcher and an injector gun, equipped and levelled
/// through the gear handler as the level-up cards do.
/// </summary>
public static class GameHordeLoadout
{
    public const int BladeRing = 101, ShieldRing = 102, Pistol = 201, Shotgun = 202, GrenadeLauncher = 203, InjectorGun = 204;

    /// <summary>The pools the loadout's weapons fire from, with the archers' arrows: the live projectiles.</summary>
    public static readonly int[] ProjectilePools = { Pistol, Shotgun, GrenadeLauncher, InjectorGun, 1005 };

    public static void Equip(GearHandler handler, GearDataList_SO catalogue)
    {
        // Six weapons at once: more than a run's slots allow, so every family is on screen.
        handler.m_maxWeaponCount = 6;
        LevelTo(handler, catalogue, BladeRing, 6);
        LevelTo(handler, catalogue, ShieldRing, 0);
        LevelTo(handler, catalogue, Pistol, 0);
        LevelTo(handler, catalogue, Shotgun, 5);
        LevelTo(handler, catalogue, GrenadeLauncher, 0);
        LevelTo(handler, catalogue, InjectorGun, 0);
    }

    /// <summary>Equips gear <paramref name="id"/> and levels it until it holds <paramref name="count"/> pieces or shots (0: as it comes).</summary>
    private static void LevelTo(GearHandler handler, GearDataList_SO catalogue, int id, int count)
    {
        GearData g = catalogue.GetDearData(id) ?? throw new InvalidOperationException("The gear table has no record " + id + ".");
        Dictionary<GearData, Weapon> held = handler.weaponDict;
        while (!held.TryGetValue(g, out Weapon? w) || (count > 0 && w.count != count))
        {
            if (!handler.GearLevelUp(g, g.prefabWeapon!))
                throw new InvalidOperationException("Gear " + id + " cannot reach " + count + " (it stops at " + (held.TryGetValue(g, out w) ? w.count : 0) + ").");
        }
    }
}
