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
/// The templates hold only this structure; their numbers come from the record (<see cref="LootTuning"/>).
/// </summary>
public static class LootTemplates
{
    public const string CopperCoin = "CopperCoin";
    public const string GoldCoin = "GoldCoin";
    public const string HealthPotion = "HealthPotion";
    public const string LandMineKit = "LandMineKit";
    public const string SpeedPickup = "SpeedPickup";
    public const string MagnetPickup = "MagnetPickup";


    private static readonly Dictionary<string, Func<ItemData, LootTuning, AssetStore, EntityTemplate>> s_factories = new(StringComparer.Ordinal)
    {
        [CopperCoin] = (d, t, a) => Money(d, t, a, CopperCoinSprite),
        [GoldCoin] = (d, t, a) => Money(d, t, a, GoldCoinSprite),
        [HealthPotion] = (d, t, a) => Potion(d, t, a),
        [LandMineKit] = (d, t, a) => MineKit(d, t, a),
        [SpeedPickup] = (d, t, a) => BuffPickup(d, t, a, SpeedSprite),
        [MagnetPickup] = (d, t, a) => BuffPickup(d, t, a, MagnetSprite),
    };

    /// <summary>Templates that carry a consumable kind, and those that grant a buff.</summary>
    public static bool CarriesConsumable(string name) => name == HealthPotion || name == LandMineKit;

    public static bool GrantsBuff(string name) => name == SpeedPickup || name == MagnetPickup;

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

    public static EntityTemplate Make(string name, ItemData record, LootTuning numbers, AssetStore assets) => s_factories[name](record, numbers, assets);

    private static EntityTemplate Money(ItemData record, LootTuning t, AssetStore assets, string sprite)
    {
        Sprite picture = assets.Sprite(sprite);
        int id = record.m_id;
        return new EntityTemplate(record.m_name, () =>
        {
            Entity root = Pickup(record.m_name, picture, t);
            // The menus' coin fills its whole picture: drawn smaller, it is the size a dropped coin was.
            root.GetBehaviour<SpriteRenderer>()!.AnimationScale = new Vector2(CoinScale, CoinScale);
            root.AddBehaviour<EntityItem>().id = id;
            return root;
        });
    }

    private static EntityTemplate Potion(ItemData record, LootTuning t, AssetStore assets)
    {
        Sprite picture = assets.Sprite(PotionSprite);
        return new EntityTemplate(record.m_name, () =>
        {
            Entity root = Pickup(record.m_name, picture, t);
            var potion = root.AddBehaviour<global::HealthPotion>();
            potion.m_consumableID = t.ConsumableId;
            potion.m_useMode = ConsumableUseMode.Auto;
            potion.m_healthValue = t.HealthValue;
            return root;
        });
    }

    private static EntityTemplate MineKit(ItemData record, LootTuning t, AssetStore assets)
    {
        Sprite picture = assets.Sprite(MineSprite);
        return new EntityTemplate(record.m_name, () =>
        {
            Entity root = Pickup(record.m_name, picture, t);
            var kit = root.AddBehaviour<ConsumableItem>();
            kit.m_consumableID = t.ConsumableId;
            kit.m_useMode = ConsumableUseMode.Manual;
            kit.m_createBulletID = LandMineTemplate.PoolId;
            return root;
        });
    }

    private static EntityTemplate BuffPickup(ItemData record, LootTuning t, AssetStore assets, string sprite)
    {
        Sprite picture = assets.Sprite(sprite);
        return new EntityTemplate(record.m_name, () =>
        {
            Entity root = Pickup(record.m_name, picture, t);
            root.AddBehaviour<BuffEntity>().ID = t.BuffId;
            return root;
        });
    }

    // One entity per item: loot is made by the thousand under a horde, so the picture is drawn
    // scaled and bobbed by its renderer rather than by a child entity of its own.
    private static Entity Pickup(string name, Sprite picture, LootTuning t)
    {
        // Its shape, its picture and what it is: the behaviour array is made that size at once.
        var root = new Entity(name, behaviourCapacity: 3) { Layer = GameLayers.Item };
        var trigger = root.AddBehaviour<CircleCollider>();
        trigger.Radius = t.Radius;
        trigger.IsTrigger = true;
        var renderer = root.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = picture;
        renderer.SortingOrder = SortingOrders.Loot;
        renderer.AnimationScale = new Vector2(0.8f, 0.8f);
        // Drawn here whether or not a loot manager is there to bob it, so every piece takes one draw.
        float phase = LootBobs.NewPhase();
        LootManager.Instance?.Bobs.Add(renderer, phase);
        return root;
    }
}
