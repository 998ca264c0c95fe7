using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// A hostage who becomes a teammate: built like the player (body, hit points with a bar,
/// scanner, two hands, tagged "Player" so that enemies hurt it) but walking after a follow
/// target instead of the joystick, and leaving loot to the player.
/// </summary>
internal static class TeammateTemplate
{
    public const string Name = "Teammate";

    public const float CureCooldown = 5f;
    public const int CureValue = 8;
    public const int CureCount = 3;
    public const float CureRadius = 3f;

    /// <summary>The character of <paramref name="record"/>'s look under <paramref name="parent"/>, standing still until given a target.</summary>
    public static Teammate Build(PlayerData record, Transform? parent, float followDistance, float spacing, bool cure = false, Sprite? ring = null)
    {
        Entity root = PlayerTemplate.BuildCharacter(Name, record, out SpriteRenderer spriter, ring, PlayerTemplate.TeammateRing);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.GetBehaviour<HealthComponent>()!.SetMaxHealthAndCurrentHealth(record.HP);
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
