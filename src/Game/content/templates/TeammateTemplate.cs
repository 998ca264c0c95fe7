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

    private static AnimatorController? s_controller;

    /// <summary>The character of <paramref name="record"/>'s look under <paramref name="parent"/>, standing still until given a target.</summary>
    public static Teammate Build(PlayerData record, Transform? parent, float followDistance, float spacing)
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

        var teammate = root.AddBehaviour<Teammate>();
        teammate.spriter = spriter;
        teammate.m_playerData = record;
        teammate.speed = record.Speed;
        teammate.m_followDistance = followDistance;
        teammate.m_npcDistanceInterval = spacing;
        return teammate;
    }
}
