using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Game.Tests.Loot;
using Xunit;
using System.Globalization;

namespace Game.Tests.Teammates;

/// <summary>The shipped missions, each played out in a fresh run with nobody coming to help.</summary>
public class HostageSiegeTests : QuietRun
{
    /// <summary>Long enough to see the pointer, walk over and fight: a rescue must be winnable.</summary>
    private const float LeastSiege = 20f;

    public static IEnumerable<object[]> Missions()
    {
        int count = GameBoot.LoadContent(new GameBootOptions { Headless = true }).World.Missions.Count;
        for (int i = 0; i < count; i++) yield return new object[] { i };
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_shipped_hostage_holds_out_at_least_20_seconds_under_siege(int index)
    {
        StartQuietRun();
        // A lost hostage's enemies turn on the player, who stands still and must not fall first.
        GM.playerHealth!.SetMaxHealthAndCurrentHealth(1_000_000);
        GameContent content = GameBoot.LoadContent(new GameBootOptions { Headless = true });
        EntityTemplate one = RescueMissionTemplate.Make(new[] { content.World.Missions[index] }, content.Assets);
        // Outside the view and the weapons' reach.
        RescueMission mission = Game.Instantiate(one, PlayerAt + new Vector3(12f, 0f, 0f)).GetBehaviour<RescueMission>()!;
        HealthComponent hostage = mission.m_friendHealth;

        float? firstHit = null, died = null;
        for (int f = 0; f < 60 * 120 && died == null; f++)
        {
            Frames();
            float now = f / 60f;
            if (firstHit == null && mission.m_currentEnemy.Count > 0 && hostage.HealthValue < hostage.MaxHealth) firstHit = now;
            if (mission.m_friendDead) died = now;
        }

        Assert.True(firstHit != null && died != null, "the siege never came to an end (hit points " + hostage.HealthValue + "/" + hostage.MaxHealth + ")");
        float held = died!.Value - firstHit!.Value;
        Assert.True(held >= LeastSiege, "the hostage fell " + held.ToString("F1", CultureInfo.InvariantCulture) + " s after the first hit");
        // And not for ever: the siege is a race.
        Assert.True(held <= 2 * LeastSiege, "the hostage held out " + held.ToString("F1", CultureInfo.InvariantCulture) + " s: nothing to hurry for");
    }
}
