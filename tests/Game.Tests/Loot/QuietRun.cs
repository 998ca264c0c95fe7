using System.Numerics;
using Engine.Core;
using Game.Tests.Run;

namespace Game.Tests.Loot;

/// <summary>A real run with the spawner held, so that only what a test lays down is near the player.</summary>
public abstract class QuietRun : BootedGame
{
    public const int CopperCoin = 1, GoldCoin = 2, Potion = 3, MineKit = 4, SpeedPickup = 5, MagnetPickup = 6;

    protected void StartQuietRun()
    {
        StartRun();
        Game.FindFirst<Spawner>()!.Enabled = false;
        Frames(2);
    }

    protected Vector3 PlayerAt => GM.playerEntity!.Transform.Position;

    /// <summary>The loot of this id, laid at the player's position plus <paramref name="offset"/>.</summary>
    protected Entity Lay(int lootId, Vector2 offset)
    {
        ItemData data = LootManager.Instance.loot_SO.itemDatas.Find(d => d.m_id == lootId)!;
        return Game.Instantiate(data.m_prefab!, PlayerAt + new Vector3(offset, 0f));
    }

    /// <summary>Enough fixed steps for a new contact to begin and be told.</summary>
    protected void Settle() => Frames(4);
}
