/*
 * Checks the healer's area heal: who is chosen, how much is restored and how often. The
 * constructor sets the time scale and makes the pool for the number texts; each test then places
 * characters and adds a healer with a radius of 3 around the origin. Results are read from the
 * health values and, in the first test, also from the number texts shown.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Teammates;

public sealed class CureAbilityTests : GameFixture
{
    /// <summary>
    /// The layer index turned into a one-bit mask, so a character on another layer is passed over
    /// even within the radius.
    /// </summary>
    private const int Friends = 1 << GameLayers.Player;

    public CureAbilityTests()
    {
        Time.TimeScale = 1f;
        Build<PoolManager>(p => p.poolEntries.Add(HudNumberTemplate.PoolEntry()), "PoolManager");
    }

    private static HealthComponent Wounded(string name, Vector2 at, int health, int max = 100, int layer = GameLayers.Player)
    {
        var e = new Entity(name) { Layer = layer };
        e.Transform.Position = new Vector3(at, 0f);
        e.AddBehaviour<CircleCollider>().Radius = 0.3f;
        HealthComponent h = e.AddBehaviour<HealthComponent>();
        // This call fills health up to the maximum, so the wound has to be written after it.
        h.SetMaxHealthAndCurrentHealth(max);
        h.health = health;
        return h;
    }

    private CureAbility Healer(float cooldown, int count, int value = 10) => Build<CureAbility>(c =>
    {
        c.m_coolDownTime = cooldown;
        c.m_cureCount = count;
        c.m_cureValue = value;
        c.m_radius = 3f;
        c.m_cureTargetLayerMask = Friends;
    }, "Medic");

    /// <summary>
    /// Serves as a tally of heals, because each heal puts up one number text.
    /// </summary>
    private static int NumbersShown() => Runtime.Current.FindAll<NumberHintText>().Count;

    [Fact]
    public void Heals_only_as_many_wounded_as_its_count_and_skips_full_ones_without_counting()
    {
        // Three wounded compete for two heals. Full is in range but needs nothing, Far stands 9
        // away against a radius of 3, and Enemy is in range but on the wrong layer.
        var all = new List<HealthComponent>
        {
            Wounded("A", new Vector2(1f, 0f), 50),
            Wounded("Full", new Vector2(0f, 1f), 100),
            Wounded("B", new Vector2(-1f, 0f), 95),
            Wounded("C", new Vector2(0f, -1f), 20),
            Wounded("Far", new Vector2(9f, 0f), 20),
            Wounded("Enemy", new Vector2(0.5f, 0.5f), 20, layer: GameLayers.Enemy),
        };
        // Stepped before the healer exists, so this frame does not count towards its cooldown.
        Step();
        // Which two are healed follows the order the overlap query returns them in.
        var hits = new List<Collider>();
        Physics.OverlapCircle(Vector2.Zero, 3f, Friends, hits);
        var expected = new List<string>();
        foreach (Collider c in hits)
        {
            HealthComponent h = c.Entity.GetBehaviour<HealthComponent>()!;
            // Repeats the rule under test: a full character is skipped and takes none of the two
            // places.
            if (!h.IsFull && expected.Count < 2) expected.Add(c.Entity.Name);
        }

        Healer(cooldown: 0.5f, count: 2, value: 10);
        // With a cooldown of 0.5 seconds nothing may happen by 0.45; the next 0.1 carries the time
        // past the first heal.
        StepSeconds(0.45f);
        Assert.Equal(0, NumbersShown());
        StepSeconds(0.1f);
        var healed = new List<string>();
        foreach (HealthComponent h in all)
        {
            if (h.Entity.Name is "A" or "B" or "C" && h.health != Before(h.Entity.Name)) healed.Add(h.Entity.Name);
        }
        // The two lists are filled in different orders, one by placement and one by the query, so
        // both are sorted before the comparison.
        healed.Sort();
        expected.Sort();
        Assert.Equal(expected, healed);
        Assert.Equal(100, all[1].health);
        Assert.Equal(20, all[4].health);
        Assert.Equal(20, all[5].health);
        // B is clamped at its maximum, but the number still shows the configured heal.
        if (healed.Contains("B")) Assert.Equal(100, all[2].health);
        Assert.Equal(2, NumbersShown());

        // Not again before the cooldown has run out.
        StepSeconds(0.45f);
        Assert.Equal(2, NumbersShown());
    }

    /// <summary>
    /// Starting health by name. It must match the values given to Wounded above, or an unhealed
    /// character would be listed as healed.
    /// </summary>
    private static int Before(string name) => name switch { "A" => 50, "B" => 95, _ => 20 };

    [Fact]
    public void A_character_with_two_colliders_is_healed_once_and_counts_once()
    {
        var e = new Entity("Player") { Layer = GameLayers.Player };
        e.AddBehaviour<CircleCollider>().Radius = 0.3f;
        var reach = e.AddBehaviour<CircleCollider>();
        reach.Radius = 1f;
        reach.IsTrigger = true;
        HealthComponent player = e.AddBehaviour<HealthComponent>();
        player.SetMaxHealthAndCurrentHealth(100);
        player.health = 50;
        HealthComponent other = Wounded("Friend", new Vector2(1f, 1f), 50);

        // Three colliders are in range for a count of 2. If the player's second collider counted,
        // the player would reach 70 or Friend would stay at 50.
        Healer(cooldown: 0f, count: 2, value: 10);
        Step();
        Assert.Equal(60, player.health);
        Assert.Equal(60, other.health);
    }

    [Fact]
    public void A_zero_cooldown_heals_every_frame_and_a_count_below_one_heals_nobody()
    {
        HealthComponent a = Wounded("A", new Vector2(1f, 0f), 10);
        CureAbility healer = Healer(cooldown: 0f, count: 1, value: 5);
        Step(3);
        // One heal of 5 in each of three frames: 10 + 3 * 5 = 25.
        Assert.Equal(25, a.health);

        // The count is changed on the live healer, so it has to be read at each heal and not
        // stored at the start.
        healer.m_cureCount = 0;
        Step(3);
        Assert.Equal(25, a.health);
    }
}
