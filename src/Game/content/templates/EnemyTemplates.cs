using System;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using AnimationRelay = global::AnimationEvent;

/// <summary>
/// The enemy templates the spawn table may name, and the archer's arrow. Every enemy is a
/// dynamic circle (the crowd pushes itself apart) on the "Enemy" layer, tagged "Enemy", with
/// hit points, the endless-map reposition, and as its first child the body sprite carrying the
/// animation and the relay of its death event. The templates hold only this structure: every
/// number of a kind (its attack, body and variant numbers) comes from its spawn record.
/// </summary>
public static class EnemyTemplates
{
    public const string Soldier = "Soldier";
    public const string Archer = "Archer";
    public const string Bull = "Bull";
    public const string Zombie = "Zombie";
    public const string Elite = "Elite";

    public static readonly string[] Names = { Soldier, Archer, Bull, Zombie, Elite };

    public const string ArrowName = "EnemyArrow";

    private const string SoldierSprite = "sprites/enemy_swordsman.png";
    private const string ArcherSprite = "sprites/enemy_archer.png";
    private const string BullSprite = "sprites/enemy_bull.png";
    private const string ZombieSprite = "sprites/enemy_jiangshi.png";
    private const string EliteSprite = "sprites/enemy_boss.png";
    private const string ArrowSprite = "sprites/projectile_arrow.png";
    private const string HintSprite = "sprites/fx_area_hint.png";
    private const string ShadowSprite = "sprites/fx_shadow.png";

    /// <summary>Every image these templates draw, for the check at start.</summary>
    public static readonly string[] Sprites =
    {
        SoldierSprite, ArcherSprite, BullSprite, ZombieSprite, EliteSprite, ArrowSprite, HintSprite, ShadowSprite,
    };

    // An enemy that leaves the area is put this far ahead of the player: one area side, so it
    // comes back just outside the view instead of next to the player.
    private const int RepositionReach = 40;

    private const float ArrowLifeTime = 4f;
    private static readonly Color HintColor = new(1f, 0.2f, 0.15f, 0.45f);

    public static bool Contains(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The template of <paramref name="kind"/>, for its pool; its name is unique per pool.</summary>
    public static EntityTemplate Make(EnemyKind kind, AssetStore assets, LootList? loot = null)
    {
        string name = kind.Template;
        string entityName = "Enemy_" + name + "_" + kind.Data.id;
        EnemyTuning t = kind.Tuning;
        Func<Entity> build = name switch
        {
            Soldier => () => BuildSoldier(entityName, assets, t),
            Archer => () => BuildArcher(entityName, assets, t),
            Bull => () => BuildBull(entityName, assets, t),
            Zombie => () => BuildZombie(entityName, assets, t),
            Elite => () => BuildElite(entityName, assets, t),
            _ => throw new ArgumentException("No enemy template is named '" + name + "'.", nameof(kind)),
        };
        // Every enemy carries a loot dropper; the enemy finds it when it wakes, after the build.
        return new EntityTemplate(entityName, () =>
        {
            Entity root = build();
            // The hopping zombie brings its own, which it fades while in the air.
            if (root.Transform.Find("Shadow") == null) AddShadow(root, assets);
            LootList.AddDropper(root, loot);
            return root;
        });
    }

    private static Entity BuildSoldier(string name, AssetStore assets, EnemyTuning t)
    {
        Entity root = Root(name, assets, SoldierSprite, t, out SpriteRenderer spriter);
        var enemy = root.AddBehaviour<SoldierEnemy>();
        Author(enemy, spriter, t);
        return root;
    }

    private static Entity BuildArcher(string name, AssetStore assets, EnemyTuning t)
    {
        Entity root = Root(name, assets, ArcherSprite, t, out SpriteRenderer spriter);
        var enemy = root.AddBehaviour<ArcherEnemy>();
        Author(enemy, spriter, t);
        enemy.m_bulletSpeed = t.BulletSpeed;
        enemy.m_attackDistance = t.AttackDistance;
        return root;
    }

    private static Entity BuildBull(string name, AssetStore assets, EnemyTuning t)
    {
        Entity root = Root(name, assets, BullSprite, t, out SpriteRenderer spriter);
        // The warning strip is as long as the charge can reach.
        float reach = t.CanSprintDistance;
        // The warning strip runs from the bull along its own +x; the charge turns it.
        var hint = new Entity("AreaHint", root.Transform);
        var strip = new Entity("Strip", hint.Transform);
        strip.Transform.LocalPosition = new Vector3(reach * 0.5f, 0f, 0f);
        strip.Transform.LocalScale = new Vector3(reach, 0.8f, 1f);
        var look = strip.AddBehaviour<SpriteRenderer>();
        look.Sprite = assets.Sprite(HintSprite);
        look.Color = HintColor;
        look.SortingOrder = SortingOrders.Underfoot;

        var enemy = root.AddBehaviour<BullEnemy>();
        Author(enemy, spriter, t);
        enemy.m_canSprintDistance = reach;
        enemy.m_sprintUseTime = t.SprintUseTime;
        enemy.m_sprintTimeInterval = t.SprintTimeInterval;
        enemy.m_areaHint = hint;
        return root;
    }

    private static Entity BuildZombie(string name, AssetStore assets, EnemyTuning t)
    {
        Entity root = Root(name, assets, ZombieSprite, t, out SpriteRenderer spriter);
        // The body (first child) hops; the shadow stays on the ground and fades while it is high.
        SpriteRenderer shadow = AddShadow(root, assets);

        var enemy = root.AddBehaviour<global::Zombie>();
        Author(enemy, spriter, t);
        enemy.m_shadow = shadow;
        enemy.m_jumpTime = t.JumpTime;
        enemy.m_jumpHeight = t.JumpHeight;
        enemy.m_jumpDistance = t.JumpDistance;
        return root;
    }

    private static Entity BuildElite(string name, AssetStore assets, EnemyTuning t)
    {
        Entity root = Root(name, assets, EliteSprite, t, out SpriteRenderer spriter);
        root.AddBehaviour<EliteEnemy>();
        var enemy = root.AddBehaviour<SoldierEnemy>();
        Author(enemy, spriter, t);
        return root;
    }

    /// <summary>A soft shadow at the feet, under every body, so the crowd stands on the ground.</summary>
    private static SpriteRenderer AddShadow(Entity root, AssetStore assets)
    {
        var shadowEntity = new Entity("Shadow", root.Transform);
        shadowEntity.Transform.LocalPosition = new Vector3(0f, -0.42f, 0f);
        var shadow = shadowEntity.AddBehaviour<SpriteRenderer>();
        shadow.Sprite = assets.Sprite(ShadowSprite);
        shadow.SortingOrder = SortingOrders.Underfoot;
        return shadow;
    }

    private static Entity Root(string name, AssetStore assets, string sprite, EnemyTuning t, out SpriteRenderer spriter)
    {
        var root = new Entity(name) { Tag = GameTags.Enemy, Layer = GameLayers.Enemy };
        // The scale grows the sprite and the collider alike.
        if (t.Scale != 1f) root.Transform.LocalScale = new Vector3(t.Scale, t.Scale, 1f);
        var body = root.AddBehaviour<Body>();
        body.Mass = t.Mass;
        root.AddBehaviour<CircleCollider>().Radius = t.Radius;
        root.AddBehaviour<HealthComponent>();
        root.AddBehaviour<HitFlash>();
        root.AddBehaviour<Reposition>().m_width = RepositionReach;

        var look = new Entity("Body", root.Transform);
        spriter = look.AddBehaviour<SpriteRenderer>();
        spriter.Sprite = assets.Sprite(sprite);
        spriter.SortingOrder = SortingOrders.Enemy;
        look.AddBehaviour<Animator>().Controller = EnemyAnimation.Controller;
        look.AddBehaviour<AnimationRelay>();
        return root;
    }

    private static void Author(Enemy enemy, SpriteRenderer spriter, EnemyTuning t)
    {
        enemy.spriter = spriter;
        enemy.attack = t.Attack;
        enemy.attackIntervalTime = t.AttackIntervalTime;
        enemy.m_canBeKnockBack = t.CanBeKnockBack;
        enemy.m_enemyFindTargetState = EnemyFindTargetState.Auto;
        enemy.m_targetLayerMask = Layers.MaskOf(GameLayers.Player);
        // Contact attacks are only on "Player"-tagged bodies, which sit on the player layer: the
        // crowd's contacts with itself are never delivered.
        enemy.CollisionStayMask = Layers.MaskOf(GameLayers.Player);
    }

    /// <summary>
    /// The archer's arrow, pooled under <see cref="PoolIds.ArcherArrow"/>: a ranged shot like
    /// the player's, flying on the "EnemyBullet" layer at the layers the archer names.
    /// </summary>
    public static EntityTemplate Arrow(AssetStore assets) => new(ArrowName, () =>
    {
        var root = new Entity(ArrowName) { Layer = GameLayers.EnemyBullet };
        var body = root.AddBehaviour<Body>();
        body.Mass = 0.2f;
        var trigger = root.AddBehaviour<CircleCollider>();
        trigger.Radius = 0.15f;
        trigger.Offset = new Vector2(0f, 0.25f); // on the head: the shot flies along its up axis
        trigger.IsTrigger = true;
        // No view-exit relay: an arrow loosed from outside the view must still fly into it, so
        // it goes back when it hits or runs out.
        root.AddBehaviour<Bullet>().m_maxLifeTime = ArrowLifeTime;
        var picture = new Entity("Sprite", root.Transform);
        picture.Transform.LocalEulerZ = 90f; // the art points along +x
        var look = picture.AddBehaviour<SpriteRenderer>();
        look.Sprite = assets.Sprite(ArrowSprite);
        look.SortingOrder = SortingOrders.Arrow;
        // What the player's shields look for: a projectile with a damage receiver, which they
        // hand back to its pool.
        root.AddBehaviour<HealthComponent>().SetMaxHealthAndCurrentHealth(1);
        return root;
    });
}
