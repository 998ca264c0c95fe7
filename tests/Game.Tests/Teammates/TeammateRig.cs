using System.Numerics;
using Engine.Core;

namespace Game.Tests.Teammates;

/// <summary>A run controller that only gates movement, the real player and teammates made from their templates.</summary>
public abstract class TeammateRig : GameFixture
{
    protected readonly GameManager m_game;
    protected readonly PlayerData m_record = new() { Name = "Knight", ID = 1, Speed = 3f, HP = 100 };
    protected readonly PlayerData m_friendRecord = new() { Name = "Medic", ID = 2, Speed = 2f, HP = 60 };

    protected TeammateRig()
    {
        Time.TimeScale = 1f;
        m_game = Add<GameManager>("GameManager");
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

    protected Teammate MakeTeammate(Vector3 at, float followDistance = 1.5f)
    {
        Runtime.BeginConstruction();
        Teammate made;
        try
        {
            made = TeammateTemplate.Build(m_friendRecord, null, followDistance, 1f);
            made.Transform.Position = at;
        }
        finally
        {
            Runtime.EndConstruction();
        }
        return made;
    }
}
