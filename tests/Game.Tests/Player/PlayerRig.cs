using System.Numerics;
using Engine.Core;

namespace Game.Tests.Player;

/// <summary>A run controller that only gates movement, and a player made from the real template.</summary>
public abstract class PlayerRig : GameFixture
{
    protected readonly GameManager m_game;
    protected readonly PlayerData m_record = new() { Name = "Knight", ID = 1, Speed = 3f, HP = 100 };

    protected PlayerRig()
    {
        m_game = Add<GameManager>("GameManager");
        // Its run-start handlers make their own player; these tests drive ours directly.
        m_game.Enabled = false;
        m_game.Resume();
    }

    protected global::Player MakePlayer(Vector3 at = default)
    {
        Entity e = Runtime.Instantiate(PlayerTemplate.Make(m_record), at);
        global::Player player = e.GetBehaviour<global::Player>()!;
        player.Init(m_record);
        return player;
    }
}
