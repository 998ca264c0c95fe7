using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The playable character built for a roster record: the record's portrait as the body, a
/// kinematic body that shoves the crowd aside, hit points with a bar over the head, a scanner
/// for the weapons, and two hands (melee first, ranged second, as the weapons index them).
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";

    /// <summary>The ring on the ground under the player and the teammates.</summary>
    public const string RingSprite = "sprites/fx_ring.png";

    /// <summary>The player's ring: warm gold, the colour of the HUD's money and the car's pointer.</summary>
    public static readonly Color PlayerRing = new(1f, 0.85f, 0.3f, 0.95f);

    /// <summary>A teammate's ring: the green of the hostages' pointers.</summary>
    public static readonly Color TeammateRing = new(0.45f, 1f, 0.55f, 0.95f);

    private const float ColliderRadius = 0.35f;
    private const float ScanRange = 8f;
    private const int WeaponSlots = 3;
    // Out at the side and held small, so the weapon in the front hand does not cover the body.
    private static readonly Vector3 LeftHandPos = new(-0.3f, -0.18f, 0f);
    private static readonly Vector3 HandScale = new(0.75f, 0.75f, 1f);
    private static readonly Color BarFill = new(0.85f, 0.2f, 0.2f, 1f);

    // One controller for every player: its clips only move, scale and tint the body sprite.
    private static AnimatorController? s_controller;

    public static EntityTemplate Make(PlayerData record, Sprite? ring = null) => new(Name, () => Build(record, ring));

    private static Entity Build(PlayerData record, Sprite? ring)
    {
        Entity root = BuildCharacter(Name, record, out SpriteRenderer spriter, ring, PlayerRing);
        // Only the player collects loot; teammates leave it to it.
        PickUpTemplate.AddTo(root);
        PlayerLightBuilder.Attach(root.Transform);

        // Added last so that its creation step finds everything above.
        var player = root.AddBehaviour<Player>();
        player.spriter = spriter;
        MakeGearHandler(root.Transform);
        return root;
    }

    /// <summary>
    /// What every character on the player's side is made of (the player and the teammates):
    /// tagged "Player" so that enemies hurt it, a kinematic body, hit points with a bar, a
    /// scanner, the record's portrait as the body sprite and two hands. The caller adds its
    /// character behaviour and then the gear handler.
    /// </summary>
    internal static Entity BuildCharacter(string name, PlayerData record, out SpriteRenderer spriter, Sprite? ring = null, Color ringColor = default)
    {
        var root = new Entity(name) { Tag = GameTags.Player, Layer = GameLayers.Player };
        var body = root.AddBehaviour<Body>();
        body.Type = BodyType.Kinematic;
        root.AddBehaviour<CircleCollider>().Radius = ColliderRadius;
        // Armour blocks nothing until the shop's plating is bought.
        root.AddBehaviour<PlayerArmour>();
        root.AddBehaviour<HitFlash>();
        var scanner = root.AddBehaviour<Scanner>();
        scanner.scanRange = ScanRange;
        scanner.targetLayer = Layers.MaskOf(GameLayers.Enemy);

        var spriteEntity = new Entity("Sprite", root.Transform);
        spriter = spriteEntity.AddBehaviour<SpriteRenderer>();
        spriter.Sprite = record.icon;
        spriter.SortingOrder = SortingOrders.Character;
        // The player's side draws over the crowd and the loot: never lost under a pack.
        spriter.SortingLayer = DrawLayers.Characters;
        if (ring != null) MakeRing(root.Transform, ring, ringColor);
        spriteEntity.AddBehaviour<Animator>().Controller = s_controller ??= PlayerAnimation.CreateController();

        MakeHand("HandMelee", root.Transform, spriter, isLeft: true).Transform.LocalPosition = LeftHandPos;
        MakeHand("HandRange", root.Transform, spriter, isLeft: false);
        MakeHealthBar(root.Transform);
        return root;
    }

    /// <summary>On an active child: the run controller, the level-up panel and the death steps look for it there.</summary>
    internal static void MakeGearHandler(Transform parent)
    {
        var handler = new Entity("GearHandler", parent).AddBehaviour<GearHandler>();
        handler.m_maxWeaponCount = WeaponSlots;
        handler.m_maxArmorCount = 0;
    }

    /// <summary>A bright ring at the feet, drawn over the crowd, so the character is found in a pack and at night.</summary>
    private static void MakeRing(Transform parent, Sprite ring, Color color)
    {
        var entity = new Entity("Ring", parent);
        entity.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        var sprite = entity.AddBehaviour<SpriteRenderer>();
        sprite.Sprite = ring;
        sprite.Color = color;
        sprite.SortingLayer = DrawLayers.Characters;
        sprite.SortingOrder = SortingOrders.Ring;
    }

    private static Hand MakeHand(string name, Transform parent, SpriteRenderer body, bool isLeft)
    {
        var entity = new Entity(name, parent);
        entity.Transform.LocalScale = HandScale;
        var sprite = entity.AddBehaviour<SpriteRenderer>();
        sprite.SortingLayer = DrawLayers.Characters;
        var hand = entity.AddBehaviour<Hand>();
        hand.isLeft = isLeft;
        hand.spriter = sprite;
        hand.player = body;
        return hand;
    }

    private static void MakeHealthBar(Transform parent)
    {
        var canvasEntity = new Entity("HealthBar", parent);
        // Under the HUD, over the floating numbers' canvas would hide them: keep it lowest.
        canvasEntity.AddBehaviour<Canvas>().SortOrder = SortingOrders.CharacterCanvas;
        Slider bar = HudBuilder.Bar("Bar", canvasEntity.Transform, Vector2.Zero, new Vector2(64f, 8f), Vector2.Zero, BarFill);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        bar.Value = 1f;
        bar.Entity.AddBehaviour<HealthSlider>();
        var anchor = canvasEntity.AddBehaviour<WorldBarAnchor>();
        anchor.m_widget = bar.RectTransform;
    }
}
