using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// A hostage who becomes a teammate: built like the player (body, hit points with a bar,
/// scanner, two hands), tagged "Player" so that enemies hurt it, but walking after a follow
/// target instead of the joystick.
/// </summary>
internal static class TeammateTemplate
{
    public const string Name = "Teammate";

    private const float ColliderRadius = 0.35f;
    private const float ScanRange = 8f;
    private static readonly Vector3 LeftHandPos = new(-0.2f, -0.15f, 0f);

    public const float CureCooldown = 5f;
    public const int CureValue = 8;
    public const int CureCount = 3;
    public const float CureRadius = 3f;

    private static AnimatorController? s_controller;

    /// <summary>The character of <paramref name="record"/>'s look under <paramref name="parent"/>, standing still until given a target.</summary>
    public static Teammate Build(PlayerData record, Transform? parent, float followDistance, float spacing, bool cure = false)
    {
        var root = new Entity(Name, parent) { Tag = "Player", Layer = GameLayers.Player };
        var body = root.AddBehaviour<Body>();
        body.Type = BodyType.Kinematic;
        root.AddBehaviour<CircleCollider>().Radius = ColliderRadius;
        var health = root.AddBehaviour<HealthComponent>();
        health.SetMaxHealthAndCurrentHealth(record.HP);
        var scanner = root.AddBehaviour<Scanner>();
        scanner.scanRange = ScanRange;
        scanner.targetLayer = Layers.MaskOf(GameLayers.Enemy);

        var spriteEntity = new Entity("Sprite", root.Transform);
        var spriter = spriteEntity.AddBehaviour<SpriteRenderer>();
        spriter.Sprite = record.icon;
        spriter.SortingOrder = 0;
        spriteEntity.AddBehaviour<Animator>().Controller = s_controller ??= PlayerAnimation.CreateController();

        PlayerTemplate.MakeHand("HandMelee", root.Transform, spriter, isLeft: true).Transform.LocalPosition = LeftHandPos;
        PlayerTemplate.MakeHand("HandRange", root.Transform, spriter, isLeft: false);
        PlayerTemplate.MakeHealthBar(root.Transform);
        if (cure) AddCure(root);

        var teammate = root.AddBehaviour<Teammate>();
        teammate.spriter = spriter;
        teammate.m_playerData = record;
        teammate.speed = record.Speed;
        teammate.m_followDistance = followDistance;
        teammate.m_npcDistanceInterval = spacing;
        // After the teammate, like the player's: its weapons are added here once it is freed.
        PlayerTemplate.MakeGearHandler(root.Transform);
        return teammate;
    }

    /// <summary>A medic's touch: now and then a few wounded friends nearby (the player among them) get some hit points back.</summary>
    private static void AddCure(Entity root)
    {
        var cure = root.AddBehaviour<CureAbility>();
        cure.m_coolDownTime = CureCooldown;
        cure.m_cureValue = CureValue;
        cure.m_cureCount = CureCount;
        cure.m_radius = CureRadius;
        cure.m_cureTargetLayerMask = Layers.MaskOf(GameLayers.Player);
    }
}
