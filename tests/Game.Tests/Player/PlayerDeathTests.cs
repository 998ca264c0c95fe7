/*
 * Takes a 100 HP player to zero health through HealthComponent.BeAttacked and checks the effects
 * on its collider, weapons, log lines and the bar over its head.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Player;

public class PlayerDeathTests : PlayerRig
{
    [Fact]
    public void Death_disables_the_collider_drops_the_weapons_logs_and_then_asks_for_game_over()
    {
        global::Player player = MakePlayer();
        GearHandler gear = player.GetBehaviourInChildren<GearHandler>()!;
        GearData record = Game.Tests.Combat.GearKit.Melee();
        gear.AddGear(record, record.prefabWeapon!);
        // Fetched before the hit, since death empties the list this weapon is read from.
        Weapon weapon = gear.GetWeaponList()[0];
        using LogCapture log = Log.Capture();

        player.GetBehaviour<HealthComponent>()!.BeAttacked(100);

        Assert.False(player.GetBehaviour<CircleCollider>()!.Enabled);
        Assert.Empty(gear.GetWeaponList());
        Step();
        Assert.False(weapon.Entity.IsAlive);
        var lines = new List<string>();
        foreach (var line in log.Lines) lines.Add(line.Message);
        // IndexOf gives -1 for a missing line, so dead >= 0 together with over > dead proves that
        // both were logged, in that order.
        int dead = lines.IndexOf("死亡"), over = lines.IndexOf("GameOver");
        Assert.True(dead >= 0 && over > dead, string.Join(" | ", lines));
        // The body stays where it fell, still active.
        Assert.True(player.Entity.ActiveSelf);
    }

    [Fact]
    public void Hits_reach_the_bar_over_the_head_and_it_hides_at_zero()
    {
        global::Player player = MakePlayer();
        HealthComponent health = player.GetBehaviour<HealthComponent>()!;
        var bar = player.GetBehaviourInChildren<Engine.UI.Widgets.Slider>()!;

        health.BeAttacked(25);
        // 25 of 100 HP lost leaves 75 / 100 = 0.75; the 75 that follows lands exactly on zero.
        Assert.Equal(0.75f, bar.Value, 5);
        health.BeAttacked(75);
        Assert.False(bar.Entity.ActiveSelf);
    }
}
