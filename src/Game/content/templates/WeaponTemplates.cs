using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The weapon templates a gear record can name in its <c>prefab</c> field, with the pieces they
/// orbit and the projectiles they fire. Every number a template authors is here.
/// </summary>
public static class WeaponTemplates
{
    public const string BladeRing = "BladeRing";
    public const string ShieldRing = "ShieldRing";
    public const string Pistol = "Pistol";
    public const string Shotgun = "Shotgun";
    public const string GrenadeLauncher = "GrenadeLauncher";
    public const string InjectorGun = "InjectorGun";

    /// <summary>The buff record an injector dart applies: the slow.</summary>
    public const int InjectorBuffId = 302;

    private const float PieceRadius = 0.4f;
    private const float ShotRadius = 0.15f;
    private const float ShotLifeTime = 3f;
    private const int ShotSortingOrder = 5;
    private const int PieceSortingOrder = -2;

    private static readonly string[] s_explosionFrames =
    {
        "sprites/effect_explosion_0.png", "sprites/effect_explosion_1.png", "sprites/effect_explosion_2.png",
        "sprites/effect_explosion_3.png", "sprites/effect_explosion_4.png", "sprites/effect_explosion_5.png",
    };

    /// <summary>Template names in the order a table's error message lists them.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { BladeRing, ShieldRing, Pistol, Shotgun, GrenadeLauncher, InjectorGun };

    public static bool IsMelee(string name) => name == BladeRing || name == ShieldRing;

    public static bool Contains(string name) => Array.IndexOf((string[])Names, name) >= 0;

    /// <summary>
    /// Makes the record's weapon template and the loose weapon standing for it; for a ranged
    /// weapon also the projectile its pool (id = the record's itemId) holds.
    /// </summary>
    public static void Make(string name, GearData record, AssetStore assets, out EntityTemplate? projectile)
    {
        projectile = null;
        switch (name)
        {
            case BladeRing:
                Melee(record, PieceTemplate<Bullet>("Piece_Blade", assets.Sprite("sprites/orbit_blade.png"), 45f), Layers.Nothing);
                break;
            case ShieldRing:
                // Shields meet the enemies' projectiles.
                Melee(record, PieceTemplate<Shield>("Piece_Shield", assets.Sprite("sprites/orbit_shield.png"), 0f), Layers.MaskOf(GameLayers.EnemyBullet));
                break;
            case Pistol:
                projectile = ShotTemplate<Bullet>("Shot_Pistol", assets.Sprite("sprites/projectile_bullet.png"), null);
                Ranged<RangedWeapon>(record, bulletSpeed: 14f, interval: 0.6f);
                break;
            case Shotgun:
                projectile = ShotTemplate<Bullet>("Shot_Shotgun", assets.Sprite("sprites/projectile_bullet.png"), null);
                Ranged<ShotgunWeapon>(record, bulletSpeed: 12f, interval: 1.3f);
                break;
            case GrenadeLauncher:
                projectile = GrenadeTemplate("Shot_Grenade", assets.Sprite("sprites/projectile_grenade.png"), ExplosionTemplate(assets));
                Ranged<RangedWeapon>(record, bulletSpeed: 8f, interval: 2.2f);
                break;
            case InjectorGun:
                projectile = ShotTemplate<Injector>("Shot_Injector", assets.Sprite("sprites/projectile_dart.png"), InjectorBuffId);
                Ranged<RangedWeapon>(record, bulletSpeed: 11f, interval: 1.6f);
                break;
            default:
                throw new ArgumentException("No weapon template named " + name, nameof(name));
        }
    }

    /// <summary>Makes the record's melee weapon template, orbiting <paramref name="piece"/>, and the loose weapon standing for it.</summary>
    internal static void Melee(GearData record, EntityTemplate piece, int shieldMask)
    {
        var template = new EntityTemplate("Weapon", () =>
        {
            var root = new Entity("Weapon");
            var weapon = root.AddBehaviour<MeleeWeapon>();
            weapon.m_gearData = record;
            weapon.m_prefab = piece;
            weapon.m_layerMask = shieldMask;
            return root;
        });
        record.prefab = template;
        record.prefabWeapon = Weapon.Prototype<MeleeWeapon>(template, record);
    }

    /// <summary>Makes the record's ranged weapon template of kind T and the loose weapon standing for it.</summary>
    internal static void Ranged<T>(GearData record, float bulletSpeed, float interval, float fireRate = 1f) where T : RangedWeapon, new()
    {
        var template = new EntityTemplate("Weapon", () =>
        {
            var root = new Entity("Weapon");
            var weapon = root.AddBehaviour<T>();
            weapon.m_gearData = record;
            weapon.m_bulletSpeed = bulletSpeed;
            weapon.m_attackTimeInterval = interval;
            weapon.speed = fireRate;
            return root;
        });
        record.prefab = template;
        record.prefabWeapon = Weapon.Prototype<T>(template, record);
    }

    /// <summary>
    /// An orbiting piece: a kinematic body of its own, so its trigger follows the orbit instead of
    /// riding the owner's body, and the picture turned so the blade points outwards.
    /// </summary>
    private static EntityTemplate PieceTemplate<T>(string name, Sprite sprite, float pictureTurn) where T : Bullet, new() =>
        new(name, () =>
        {
            var root = new Entity(name) { Layer = GameLayers.Bullet };
            root.AddBehaviour<Body>().Type = BodyType.Kinematic;
            var collider = root.AddBehaviour<CircleCollider>();
            collider.Radius = PieceRadius;
            collider.IsTrigger = true;
            root.AddBehaviour<T>();
            var picture = new Entity("Sprite", root.Transform);
            picture.Transform.LocalEulerZ = pictureTurn;
            var renderer = picture.AddBehaviour<SpriteRenderer>();
            renderer.Sprite = sprite;
            // With the player's side, over the crowd it cuts through, but under the body it circles.
            renderer.SortingLayer = DrawLayers.Characters;
            renderer.SortingOrder = PieceSortingOrder;
            return root;
        });

    /// <summary>A straight shot: the art faces +x, the shot flies along its up axis.</summary>
    private static EntityTemplate ShotTemplate<T>(string name, Sprite sprite, int? buffId) where T : Bullet, new() =>
        new(name, () =>
        {
            var root = new Entity(name) { Layer = GameLayers.Bullet };
            var body = root.AddBehaviour<Body>();
            body.Mass = 0.05f;
            var collider = root.AddBehaviour<CircleCollider>();
            collider.Radius = ShotRadius;
            collider.IsTrigger = true;
            root.AddBehaviour<T>().m_maxLifeTime = ShotLifeTime;
            if (buffId is int id) root.AddBehaviour<BuffEntity>().ID = id;
            var picture = new Entity("Sprite", root.Transform);
            picture.Transform.LocalEulerZ = 90f;
            var renderer = picture.AddBehaviour<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = ShotSortingOrder;
            picture.AddBehaviour<ViewExitRelay>();
            return root;
        });

    /// <summary>
    /// A grenade has no collider at all: no contact can hand it back before its fuse burns down.
    /// Damping slows the throw to a stop about five units out when the fuse burns down, and the spin with it.
    /// </summary>
    private static EntityTemplate GrenadeTemplate(string name, Sprite sprite, EntityTemplate explosion) =>
        new(name, () =>
        {
            var root = new Entity(name) { Layer = GameLayers.Bullet };
            var body = root.AddBehaviour<Body>();
            body.Mass = 0.2f;
            body.LinearDamping = 1.2f;
            var picture = new Entity("Vision", root.Transform);
            var renderer = picture.AddBehaviour<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = ShotSortingOrder;
            var grenade = root.AddBehaviour<Grenade>();
            grenade.m_delayTimeExplode = 1.1f;
            grenade.m_radius = 2f;
            grenade.m_explodeVFX = explosion;
            return root;
        });

    private static EntityTemplate ExplosionTemplate(AssetStore assets)
    {
        var frames = new Sprite[s_explosionFrames.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = assets.Sprite(s_explosionFrames[i]);
        return new EntityTemplate("Explosion", () =>
        {
            var root = new Entity("Explosion");
            // The art is one unit across; the blast covers the grenade's radius.
            root.Transform.LocalScale = new Vector3(4f, 4f, 1f);
            root.AddBehaviour<SpriteRenderer>().SortingOrder = ShotSortingOrder + 1;
            var effect = root.AddBehaviour<ExplosionEffect>();
            effect.m_frames = frames;
            effect.m_frameTime = 0.07f;
            return root;
        });
    }
}
