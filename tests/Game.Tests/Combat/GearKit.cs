using System;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Combat;

/// <summary>Gear records and weapon templates for tests, the way the catalogue makes them.</summary>
public static class GearKit
{
    /// <summary>A melee record whose pieces are plain bullets on a kinematic body with a trigger.</summary>
    public static GearData Melee(int id = 101, float baseDamage = 10f, int baseCount = 3,
        float[]? damages = null, int[]? counts = null, Func<EntityTemplate>? piece = null, int shieldMask = 0)
    {
        var record = new GearData
        {
            ID = id, gearType = GearType.Weapon, itemType = ItemType.Melee, itemId = id, itemName = "Melee" + id,
            itemDesc = "{0} {1}", baseDamage = baseDamage, baseCount = baseCount,
            damages = damages ?? new[] { 0.5f, 1.0f }, counts = counts ?? new[] { 1, 2 },
        };
        WeaponTemplates.Melee(record, piece?.Invoke() ?? Piece<Bullet>(), shieldMask);
        return record;
    }

    /// <summary>A ranged record of weapon type T firing from pool <paramref name="id"/>.</summary>
    public static GearData Ranged<T>(int id = 201, float baseDamage = 10f, int baseCount = 1, float interval = 0.5f,
        float speed = 1f, float bulletSpeed = 10f, float[]? damages = null, int[]? counts = null) where T : RangedWeapon, new()
    {
        var record = new GearData
        {
            ID = id, gearType = GearType.Weapon, itemType = ItemType.Range, itemId = id, itemName = "Ranged" + id,
            itemDesc = "{0} {1}", baseDamage = baseDamage, baseCount = baseCount,
            damages = damages ?? new[] { 0.5f, 1.0f }, counts = counts ?? new[] { 0, 0 },
        };
        WeaponTemplates.Ranged<T>(record, bulletSpeed, interval, speed);
        return record;
    }

    public static GearData Attribute(ItemType type, int id, params float[] damages) => new()
    {
        ID = id, gearType = GearType.Armor, itemType = type, itemName = type + "" + id, itemDesc = "{0}", damages = damages,
    };

    /// <summary>An orbiting piece: kinematic body, trigger circle, the projectile behaviour T.</summary>
    public static EntityTemplate Piece<T>(string name = "Piece") where T : Bullet, new() => new(name, () =>
    {
        var root = new Entity(name) { Layer = GameLayers.Bullet };
        root.AddBehaviour<Body>().Type = BodyType.Kinematic;
        var c = root.AddBehaviour<CircleCollider>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        root.AddBehaviour<T>();
        return root;
    });

    /// <summary>A straight shot: dynamic body, trigger circle, the projectile behaviour T.</summary>
    public static EntityTemplate Shot<T>(string name = "Shot") where T : Bullet, new() => new(name, () =>
    {
        var root = new Entity(name) { Layer = GameLayers.Bullet };
        root.AddBehaviour<Body>().Mass = 0.05f;
        var c = root.AddBehaviour<CircleCollider>();
        c.Radius = 0.15f;
        c.IsTrigger = true;
        root.AddBehaviour<T>();
        return root;
    });
}
