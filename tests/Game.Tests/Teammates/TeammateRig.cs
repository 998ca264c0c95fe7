/*
 * Gives the follow tests a helper that builds a teammate from one fixed record and places it in
 * the world.
 */
using System.Numerics;
using Game.Tests.Player;

namespace Game.Tests.Teammates;

/// <summary>The player rig (game time running) with teammates made from their template.</summary>
public abstract class TeammateRig : PlayerRig
{
    protected readonly PlayerData m_friendRecord = new() { Name = "Medic", ID = 2, Speed = 2f, HP = 60 };

    protected Teammate MakeTeammate(Vector3 at, float followDistance = 1.5f)
    {
        // The position is set before construction ends, and the finally block ends it even if
        // Build throws.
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
