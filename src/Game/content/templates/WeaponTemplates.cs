using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Builds the weapon templates a gear record names in its <c>prefab</c> field, with the pieces
/// they orbit and the projectiles they fire. Only the structure is here: every number and
/// picture comes from the record's <see cref="WeaponTuning"/> (data/weapons.json).
/// </summary>
public static class WeaponTemplates
{

    /// <summary>Shot art faces +x; a shot flies along its up axis.</summary>
    private const float ShotArtTurn = 90f;

    private static readonly string[] s_explosionFrames =
    {
        "sprites/effect_explosion_0.png", "sprites/effect_explosion_1.png", "sprites/effect_explosion_2.png",
        "sprites/effect_explosion_3.png", "sprites/effect_explosion_4.png", "sprites/effect_explosion_5.png",
    };

    /// <summary>
    /// Makes the record's weapon template and the loose weapon standing for it; for a gun also
    /// the projectile its pool (id = the record's itemId) holds.
    /// </summary>
    public static void Make(WeaponTuning t, GearData record, AssetStore assets, out EntityTemplate? projectile)
    {
        projectile = null;
        switch (t.Kind)
        {
            case WeaponTuning.Kinds.Ring:
                Melee(record, PieceTemplate<Bullet>(t), Layers.Nothing);
                return;
            case WeaponTuning.Kinds.ShieldRing:
                // Shields meet the enemies' projectiles.
                Melee(record, PieceTemplate<Shield>(t), Layers.MaskOf(GameLayers.EnemyBullet));
                return;
            case WeaponTuning.Kinds.CureRing:
                Melee(record, PieceTemplate<Bullet>(t), Layers.Nothing, t);
                return;
        }
        projectile = t.ShotKind switch
        {
            WeaponTuning.ShotKinds.Grenade => GrenadeTemplate(t, ExplosionTemplate(t, assets)),
            WeaponTuning.ShotKinds.Injector => ShotTemplate<Injector>(t),
            _ => ShotTemplate<Bullet>(t),
        };
        if (t.Kind == WeaponTuning.Kinds.Fan) Ranged<ShotgunWeapon>(record, t.BulletSpeed, t.Interval, t.FireRate);
        else Ranged<RangedWeapon>(record, t.BulletSpeed, t.Interval, t.FireRate);
    }

    /// <summary>
    /// Makes the record's melee weapon template, orbiting <paramref name="piece"/>, and the loose
    /// weapon standing for it. A cure ring also heals its owner and friends nearby now and then.
    /// </summary>
    internal static void Melee(GearData record, EntityTemplate piece, int shieldMask, WeaponTuning? cure = null)
    {
        var template = new EntityTemplate("Weapon", () =>
        {
            var root = new Entity("Weapon");
            var weapon = root.AddBehaviour<MeleeWeapon>();
            weapon.m_gearData = record;
            weapon.m_prefab = piece;
            weapon.m_layerMask = shieldMask;
            if (cure != null)
            {
                var heal = root.AddBehaviour<CureAbility>();
                heal.m_coolDownTime = cure.CureInterval;
                heal.m_cureValue = cure.CureValue;
                heal.m_cureCount = cure.CureCount;
                heal.m_radius = cure.CureRadius;
                heal.m_cureTargetLayerMask = Layers.MaskOf(GameLayers.Player);
            }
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
    private static EntityTemplate PieceTemplate<T>(WeaponTuning t) where T : Bullet, new()
    {
        string name = "Piece_" + t.Name;
        return new EntityTemplate(name, () =>
        {
            var root = new Entity(name) { Layer = GameLayers.Bullet };
            root.AddBehaviour<Body>().Type = BodyType.Kinematic;
            var collider = root.AddBehaviour<CircleCollider>();
            collider.Radius = t.PieceRadius;
            collider.IsTrigger = true;
            root.AddBehaviour<T>();
            var picture = new Entity("Sprite", root.Transform);
            picture.Transform.LocalEulerZ = t.PieceTurn;
            picture.Transform.LocalScale = new Vector3(t.PieceScale, t.PieceScale, 1f);
            var renderer = picture.AddBehaviour<SpriteRenderer>();
            renderer.Sprite = t.Piece;
            // With the player's side, over the crowd it cuts through, but under the body it circles.
            renderer.SortingLayer = DrawLayers.Characters;
            renderer.SortingOrder = SortingOrders.Piece;
            return root;
        });
    }

    /// <summary>A straight shot: the art faces +x, the shot flies along its up axis.</summary>
    private static EntityTemplate ShotTemplate<T>(WeaponTuning t) where T : Bullet, new()
    {
        string name = "Shot_" + t.Name;
        return new EntityTemplate(name, () =>
        {
            var root = new Entity(name) { Layer = GameLayers.Bullet };
            var body = root.AddBehaviour<Body>();
            body.Mass = t.ShotMass;
            var collider = root.AddBehaviour<CircleCollider>();
            collider.Radius = t.ShotRadius;
            collider.IsTrigger = true;
            root.AddBehaviour<T>().m_maxLifeTime = t.ShotLifeTime;
            if (t.ShotKind == WeaponTuning.ShotKinds.Injector) root.AddBehaviour<BuffEntity>().ID = t.Buff;
            var picture = new Entity("Sprite", root.Transform);
            picture.Transform.LocalEulerZ = ShotArtTurn;
            picture.Transform.LocalScale = new Vector3(t.ShotScale, t.ShotScale, 1f);
            var renderer = picture.AddBehaviour<SpriteRenderer>();
            renderer.Sprite = t.Shot;
            renderer.SortingOrder = SortingOrders.Shot;
            picture.AddBehaviour<ViewExitRelay>();
            return root;
        });
    }

    /// <summary>
    /// A grenade has no collider at all: no contact can hand it back before its fuse burns down.
    /// Damping slows the throw to a stop before the fuse burns down, and the spin with it.
    /// </summary>
    private static EntityTemplate GrenadeTemplate(WeaponTuning t, EntityTemplate explosion)
    {
        string name = "Shot_" + t.Name;
        return new EntityTemplate(name, () =>
        {
            var root = new Entity(name) { Layer = GameLayers.Bullet };
            var body = root.AddBehaviour<Body>();
            body.Mass = t.ShotMass;
            body.LinearDamping = t.Damping;
            var picture = new Entity("Vision", root.Transform);
            picture.Transform.LocalScale = new Vector3(t.ShotScale, t.ShotScale, 1f);
            var renderer = picture.AddBehaviour<SpriteRenderer>();
            renderer.Sprite = t.Shot;
            renderer.SortingOrder = SortingOrders.Shot;
            var grenade = root.AddBehaviour<Grenade>();
            grenade.m_delayTimeExplode = t.Fuse;
            grenade.m_radius = t.BlastRadius;
            grenade.m_explodeVFX = explosion;
            return root;
        });
    }

    private static EntityTemplate ExplosionTemplate(WeaponTuning t, AssetStore assets)
    {
        var frames = new Sprite[s_explosionFrames.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = assets.Sprite(s_explosionFrames[i]);
        // The art is one unit across; the blast covers the grenade's radius.
        float across = 2f * t.BlastRadius;
        return new EntityTemplate("Explosion", () =>
        {
            var root = new Entity("Explosion");
            root.Transform.LocalScale = new Vector3(across, across, 1f);
            root.AddBehaviour<SpriteRenderer>().SortingOrder = SortingOrders.ShotFlash;
            var effect = root.AddBehaviour<ExplosionEffect>();
            effect.m_frames = frames;
            effect.m_frameTime = t.ExplosionFrameTime;
            return root;
        });
    }
}
