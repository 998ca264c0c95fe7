using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Combat;

/// <summary>Each character's own first weapon, as a run starts with it.</summary>
public class StartingWeaponTests : BootedGame
{
    private const int Medic = 1006;

    [Fact]
    public void The_medics_crosses_orbit_and_heal_her_every_few_seconds()
    {
        StartRun(Medic);
        Frames(2);
        Assert.True(GM.m_playerGearHandler!.HasEquipment(104, out Weapon crosses));
        Assert.IsType<MeleeWeapon>(crosses);
        Assert.True(crosses.Transform.ChildCount >= 2);

        HealthComponent health = GM.playerHealth!;
        health.HealthValue = health.health - 30;
        int wounded = health.health;
        // The first heal comes within the interval (4 s); enemies only ever take hit points away.
        int gained = 0;
        for (int frame = 0; frame < 5 * 60 && gained == 0; frame++)
        {
            int before = health.health;
            Frames(1);
            if (health.health > before) gained = health.health - before;
        }
        Assert.Equal(6, gained);
        Assert.True(health.health <= wounded + 6);
    }
}
