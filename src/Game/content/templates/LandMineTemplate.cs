using System;
using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The placed land mine (pooled) and its explosion (the blast frames played once, with its
/// sound). Its damage, blast radius and arming wait are the mine kit's numbers in data/loot.json.
/// </summary>
public static class LandMineTemplate
{
    /// <summary>
    /// Also the id the mine kit in LootTemplates stores as the bullet it creates, so kit and pool
    /// stay matched through this constant.
    /// </summary>
    public const int PoolId = 3001;
    public const string Name = "LandMine";

    /// <summary>
    /// Contact distance for setting the mine off, far smaller than the blast radius.
    /// </summary>
    private const float TouchRadius = 0.45f;
    private const float ExplosionFps = 14f;

    /// <summary>
    /// Listed in playing order; the count also enters the frame time, and LootTemplates adds these
    /// images to the start-up check.
    /// </summary>
    internal static readonly string[] ExplosionFrames =
    {
        "sprites/effect_explosion_0.png", "sprites/effect_explosion_1.png", "sprites/effect_explosion_2.png",
        "sprites/effect_explosion_3.png", "sprites/effect_explosion_4.png", "sprites/effect_explosion_5.png",
    };

    public const string ExplosionSound = "audio/explosion.wav";

    public static PoolEntry PoolEntry(AssetStore assets, AudioClip explosionSound, LootTuning numbers, int capacity = 8, int maxCapacity = 16) =>
        new(PoolId, "Pool_" + Name, Create(assets, explosionSound, numbers), capacity, maxCapacity);

    public static EntityTemplate Create(AssetStore assets, AudioClip explosionSound, LootTuning numbers)
    {
        Sprite picture = assets.Sprite(LootTemplates.MineSprite);
        EntityTemplate explosion = Explosion(assets, explosionSound, numbers.MineRadius);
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
            renderer.SortingOrder = SortingOrders.LandMine;
            var mine = root.AddBehaviour<LandMine>();
            mine.m_explodeVFX = explosion;
            mine.m_targetType = Layers.MaskOf(GameLayers.Enemy);
            mine.m_damage = numbers.MineDamage;
            mine.m_waitTime = numbers.MineArmTime;
            mine.m_radius = numbers.MineRadius;
            root.AddBehaviour<LandMineLook>().m_renderer = renderer;
            return root;
        });
    }

    private static EntityTemplate Explosion(AssetStore assets, AudioClip sound, float radius)
    {
        var frames = new Sprite[ExplosionFrames.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = assets.Sprite(ExplosionFrames[i]);
        // The fire burns as long as its sound: the entity, and so the sound, goes with the last frame.
        float frameTime = MathF.Max(1f / ExplosionFps, (float)sound.FrameCount / sound.SampleRate / frames.Length);
        return new EntityTemplate("Explosion", () =>
        {
            var root = new Entity("Explosion");
            // The frames are one tile; the blast covers its radius.
            root.Transform.LocalScale = new Vector3(radius * 1.2f, radius * 1.2f, 1f);
            root.AddBehaviour<SpriteRenderer>().SortingOrder = SortingOrders.Blast;
            var effect = root.AddBehaviour<ExplosionEffect>();
            effect.m_frames = frames;
            effect.m_frameTime = frameTime;
            var audio = root.AddBehaviour<AudioSource>();
            audio.Clip = sound;
            audio.Channel = AudioChannel.Effects;
            audio.Volume = 0.9f;
            audio.PlayOnAwake = true;
            return root;
        });
    }
}
