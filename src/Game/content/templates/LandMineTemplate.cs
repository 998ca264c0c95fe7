using System;
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>The placed land mine (pooled) and its explosion (a one-off effect with its sound).</summary>
public static class LandMineTemplate
{
    public const int PoolId = 3001;
    public const string Name = "LandMine";

    public const int Damage = 60;
    public const float ArmTime = 1.0f;
    public const float Radius = 2.5f;

    private const float TouchRadius = 0.45f;
    private const float ExplosionFps = 14f;

    internal static readonly string[] ExplosionFrames =
    {
        "sprites/effect_explosion_0.png", "sprites/effect_explosion_1.png", "sprites/effect_explosion_2.png",
        "sprites/effect_explosion_3.png", "sprites/effect_explosion_4.png", "sprites/effect_explosion_5.png",
    };

    public const string ExplosionSound = "audio/explosion.wav";

    public static PoolEntry PoolEntry(AssetStore assets, AudioClip explosionSound, int capacity = 8, int maxCapacity = 16) =>
        new(PoolId, "Pool_" + Name, Create(assets, explosionSound), capacity, maxCapacity);

    public static EntityTemplate Create(AssetStore assets, AudioClip explosionSound)
    {
        Sprite picture = assets.Sprite(LootTemplates.MineSprite);
        EntityTemplate explosion = Explosion(assets, explosionSound);
        return new EntityTemplate(Name, () =>
        {
            // On the player's projectile layer: it is set off by, and hurts, enemies.
            var root = new Entity(Name) { Layer = GameLayers.Bullet };
            var trigger = root.AddBehaviour<CircleCollider>();
            trigger.Radius = TouchRadius;
            trigger.IsTrigger = true;
            var look = new Entity("Sprite", root.Transform);
            var renderer = look.AddBehaviour<SpriteRenderer>();
            renderer.Sprite = picture;
            renderer.SortingOrder = -110;
            var mine = root.AddBehaviour<LandMine>();
            mine.m_explodeVFX = explosion;
            mine.m_targetType = Layers.MaskOf(GameLayers.Enemy);
            mine.m_damage = Damage;
            mine.m_waitTime = ArmTime;
            mine.m_radius = Radius;
            root.AddBehaviour<LandMineLook>().m_renderer = renderer;
            return root;
        });
    }

    private static EntityTemplate Explosion(AssetStore assets, AudioClip sound)
    {
        var frames = new Sprite[ExplosionFrames.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = assets.Sprite(ExplosionFrames[i]);
        var clip = new AnimationClip("Explode", frames, ExplosionFps, loop: false);
        var controller = new AnimatorController("Explosion");
        controller.AddState("Explode", clip);
        controller.DefaultState = controller.GetState("Explode");
        return new EntityTemplate("Explosion", () =>
        {
            var root = new Entity("Explosion");
            // The frames are one tile; the blast covers its radius.
            root.Transform.LocalScale = new Vector3(Radius * 1.6f, Radius * 1.6f, 1f);
            var renderer = root.AddBehaviour<SpriteRenderer>();
            renderer.Sprite = frames[0];
            renderer.SortingOrder = 50;
            root.AddBehaviour<Animator>().Controller = controller;
            var audio = root.AddBehaviour<AudioSource>();
            audio.Clip = sound;
            audio.Channel = AudioChannel.Effects;
            audio.Volume = 0.9f;
            audio.PlayOnAwake = true;
            root.AddBehaviour<EffectLifetime>().m_lifeTime = MathF.Max(clip.Length, (float)sound.FrameCount / sound.SampleRate);
            return root;
        });
    }
}
