using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The templates a loot record can name in its <c>prefab</c> field: coins, an automatic health
/// potion, a manual land-mine kit and the speed and magnet buff pickups. Loot lies on the "Item" layer, a small trigger that only
/// collecting characters meet, with its picture bobbing above it (drawn offset by its renderer: the shape stays put).
/// </summary>
public static class LootTemplates
{
    /// <summary>Consumable kinds of data/consumables.json that the templates carry.</summary>
    public const int HealthPotionKind = 1;
    public const int LandMineKind = 2;

    public const int PotionHeal = 30;

    /// <summary>Buff records of data/buffs.json that the buff pickups grant.</summary>
    public const int SpeedBuffId = 301;
    public const int MagnetBuffId = 303;

    private const float PickupRadius = 0.35f;
    private const int LootSortingOrder = -100;

    private static readonly Dictionary<string, Func<ItemData, AssetStore, EntityTemplate>> s_factories = new(StringComparer.Ordinal)
    {
        ["CopperCoin"] = (d, a) => Money(d, a, CopperCoinSprite),
        ["GoldCoin"] = (d, a) => Money(d, a, GoldCoinSprite),
        ["HealthPotion"] = (d, a) => Potion(d, a),
        ["LandMineKit"] = (d, a) => MineKit(d, a),
        ["SpeedPickup"] = (d, a) => BuffPickup(d, a, SpeedSprite, SpeedBuffId),
        ["MagnetPickup"] = (d, a) => BuffPickup(d, a, MagnetSprite, MagnetBuffId),
    };

    // The coin of the menus, so the money on the ground reads as the money counted on the HUD.
    private const float CoinScale = 0.6f;

    public const string CopperCoinSprite = "sprites/ui_coin_copper.png";
    public const string GoldCoinSprite = "sprites/ui_coin.png";
    public const string PotionSprite = "sprites/pickup_health_potion.png";
    public const string MineSprite = "sprites/pickup_landmine.png";
    public const string SpeedSprite = "sprites/pickup_speed.png";
    public const string MagnetSprite = "sprites/pickup_magnet.png";

    /// <summary>The images the templates draw, for the start-up check.</summary>
    public static IEnumerable<string> CodeNamedImages()
    {
        yield return CopperCoinSprite;
        yield return GoldCoinSprite;
        yield return PotionSprite;
        yield return MineSprite;
        yield return SpeedSprite;
        yield return MagnetSprite;
        foreach (string s in LandMineTemplate.ExplosionFrames) yield return s;
    }

    public static bool Contains(string name) => s_factories.ContainsKey(name);

    public static IEnumerable<string> Names => s_factories.Keys;

    public static EntityTemplate Make(string name, ItemData record, AssetStore assets) => s_factories[name](record, assets);

    private static EntityTemplate Money(ItemData record, AssetStore assets, string sprite)
    {
        Sprite picture = assets.Sprite(sprite);
        int id = record.m_id;
        return new EntityTemplate(record.m_name, () =>
        {
            Entity root = Pickup(record.m_name, picture);
            // The menus' coin fills its whole picture: drawn smaller, it is the size a dropped coin was.
            root.GetBehaviour<SpriteRenderer>()!.AnimationScale = new Vector2(CoinScale, CoinScale);
            root.AddBehaviour<EntityItem>().id = id;
            return root;
        });
    }

    private static EntityTemplate Potion(ItemData record, AssetStore assets)
    {
        Sprite picture = assets.Sprite(PotionSprite);
        return new EntityTemplate(record.m_name, () =>
        {
            Entity root = Pickup(record.m_name, picture);
            var potion = root.AddBehaviour<HealthPotion>();
            potion.m_consumableID = HealthPotionKind;
            potion.m_useMode = ConsumableUseMode.Auto;
            potion.m_healthValue = PotionHeal;
            return root;
        });
    }

    private static EntityTemplate MineKit(ItemData record, AssetStore assets)
    {
        Sprite picture = assets.Sprite(MineSprite);
        return new EntityTemplate(record.m_name, () =>
        {
            Entity root = Pickup(record.m_name, picture);
            var kit = root.AddBehaviour<ConsumableItem>();
            kit.m_consumableID = LandMineKind;
            kit.m_useMode = ConsumableUseMode.Manual;
            kit.m_createBulletID = LandMineTemplate.PoolId;
            return root;
        });
    }

    private static EntityTemplate BuffPickup(ItemData record, AssetStore assets, string sprite, int buffId)
    {
        Sprite picture = assets.Sprite(sprite);
        return new EntityTemplate(record.m_name, () =>
        {
            Entity root = Pickup(record.m_name, picture);
            root.AddBehaviour<BuffEntity>().ID = buffId;
            return root;
        });
    }

    // One entity per item: loot is made by the thousand under a horde, so the picture is drawn
    // scaled and bobbed by its renderer rather than by a child entity of its own.
    private static Entity Pickup(string name, Sprite picture)
    {
        var root = new Entity(name) { Layer = GameLayers.Item };
        var trigger = root.AddBehaviour<CircleCollider>();
        trigger.Radius = PickupRadius;
        trigger.IsTrigger = true;
        var renderer = root.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = picture;
        renderer.SortingOrder = LootSortingOrder;
        renderer.AnimationScale = new Vector2(0.8f, 0.8f);
        root.AddBehaviour<LootBob>();
        return root;
    }
}
