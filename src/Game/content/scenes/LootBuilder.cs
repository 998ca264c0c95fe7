using System.Numerics;
using Engine.Audio;
using Engine.Core;

/// <summary>
/// The loot side of the game scene: the loot manager with its table, scatter and pickup sound.
/// That loot meets only the collectors' reach is data/layers.json's rule.
/// </summary>
internal static class LootBuilder
{
    /// <summary>Around the dead enemy: x between the first two components, y between the last two.</summary>
    public static readonly Vector4 Scatter = new(-0.6f, 0.6f, -0.6f, 0.6f);

    public static LootManager Build(GameContent content)
    {
        var manager = new Entity("LootManager").AddBehaviour<LootManager>();
        manager.loot_SO = content.Items.Loot;
        manager.m_randomPosOffset = Scatter;

        var sound = new Entity("PickUpSound", manager.Transform).AddBehaviour<AudioSource>();
        sound.Clip = content.Items.PickUpClip;
        sound.Channel = AudioChannel.Effects;
        sound.Volume = 0.6f;
        sound.PlayOnAwake = false;
        manager.m_pickUpSound = sound;
        return manager;
    }

    /// <summary>The mine placed from the consumable slot; none when the loot table has no mine kit to lay one.</summary>
    public static PoolEntry? LandMinePool(GameContent content) =>
        content.Items.Mine is LootTuning mine ? LandMineTemplate.PoolEntry(content.Assets, content.Items.ExplosionClip!, mine) : null;
}
