/*
 * Tests the health component through its values and its three events. Make builds a component with
 * authored hit points and then subscribes a recorder; the cases hit, heal or set the value and
 * compare the joined record, which checks both the notices raised and their order. The last two
 * tests cover the armoured variant, which reduces a hit before it is applied.
 */
using System.Collections.Generic;
using Xunit;

namespace Game.Tests.Health;

public class HealthComponentTests : GameFixture
{
    private readonly List<string> m_heard = new();

    private T Make<T>(int health = 10, int maxHealth = 20) where T : HealthComponent, new()
    {
        // The hit points are authored inside Build, before the component wakes, and the listeners
        // join afterwards, so anything raised while waking stays out of the record.
        var component = Build<T>(h => { h.health = health; h.maxHealth = maxHealth; }, "Target");
        component.OnHPChanged += hp => m_heard.Add("hp " + hp);
        component.OnHit += () => m_heard.Add("hit");
        // Reads the flag at the moment of the event. The cases expect the plain "dead", so
        // listeners must run before m_isDead becomes true.
        component.OnDead += () => m_heard.Add(component.m_isDead ? "dead (flag already set)" : "dead");
        return component;
    }

    private string Heard() => string.Join("|", m_heard);

    // Each case starts at 10 of 20 hit points.
    [Theory]
    [InlineData(3, 7, "hp 7|hit", false)]
    [InlineData(10, 0, "hp 0|dead", true)]
    [InlineData(25, 0, "hp 0|dead", true)]
    [InlineData(0, 10, "hp 10|hit", false)]
    [InlineData(-4, 14, "hp 14|hit", false)]
    [InlineData(-50, 20, "hp 20|hit", false)]
    [InlineData(int.MinValue, 20, "hp 20|hit", false)] // a huge heal must not wrap around into a kill
    [InlineData(int.MaxValue, 0, "hp 0|dead", true)]
    public void A_hit_changes_clamps_and_notifies(int damage, int expectedHealth, string expectedNotices, bool dead)
    {
        var target = Make<HealthComponent>();

        // The result is 10 minus the damage, clamped to 0..20: -4 gives 14, and -50 gives 60, cut
        // to 20. Ending above 0 raises the hit notice, even for zero or negative damage; ending at
        // 0 raises the death notice in its place.
        target.BeAttacked(damage);

        Assert.Equal(expectedHealth, target.HealthValue);
        Assert.Equal(expectedNotices, Heard());
        Assert.Equal(dead, target.m_isDead);
    }

    [Fact]
    public void A_dead_component_ignores_hits_and_heals_but_the_setter_still_writes_without_reviving()
    {
        var target = Make<HealthComponent>();
        target.BeAttacked(10);
        m_heard.Clear();

        target.BeAttacked(5);
        target.BeAttacked(-5);
        Assert.Empty(m_heard);
        Assert.Equal(0, target.HealthValue);

        target.HealthValue = 15;
        Assert.Equal("hp 15", Heard());
        Assert.True(target.m_isDead);
        // The flag decides, not the hit points: with 15 points but m_isDead still true, the hit is
        // ignored and the value stays 15.
        target.BeAttacked(1);
        Assert.Equal(15, target.HealthValue);
    }

    [Fact]
    public void A_changed_handler_that_zeroes_the_hit_points_turns_a_hit_into_a_death()
    {
        var target = Make<HealthComponent>();
        bool zeroed = false;
        target.OnHPChanged += _ =>
        {
            // The write below raises OnHPChanged again inside this very notice, so the flag is set
            // before it; otherwise the handler would call itself without end.
            if (zeroed) return;
            zeroed = true;
            target.HealthValue = 0;
        };

        target.BeAttacked(1);

        // The hit writes 9, the handler then writes 0, and death is judged on the value left after
        // the notices, so the death notice replaces the hit.
        Assert.Equal("hp 9|hp 0|dead", Heard());
        Assert.True(target.m_isDead);
    }

    [Theory]
    [InlineData(25, 30, 25)]
    [InlineData(-3, 30, 0)]
    [InlineData(20, 20, 20)] // unchanged, still notified
    public void The_setter_clamps_to_the_range_and_always_notifies(int value, int maxHealth, int expected)
    {
        var target = Make<HealthComponent>(20, maxHealth);

        target.HealthValue = value;

        Assert.Equal(expected, target.HealthValue);
        Assert.Equal("hp " + expected, Heard());
        Assert.Equal(expected == maxHealth, target.IsFull);
    }

    [Theory]
    [InlineData(40, 40, 40)]
    [InlineData(-5, 0, -5)]
    public void Reinitialising_revives_with_full_hit_points(int h, int expectedHealth, int expectedMax)
    {
        var target = Make<HealthComponent>();
        target.BeAttacked(100);
        m_heard.Clear();

        // The argument becomes the maximum as given, while the current value cannot go below 0: -5
        // leaves a maximum of -5 and 0 hit points. One change notice is raised in either case.
        target.SetMaxHealthAndCurrentHealth(h);

        Assert.Equal(expectedHealth, target.HealthValue);
        Assert.Equal(expectedMax, target.MaxHealth);
        Assert.False(target.m_isDead);
        Assert.Equal("hp " + expectedHealth, Heard());
    }

    // Starts at 40 of 50.
    [Theory]
    [InlineData(0.25f, 10, 32)] // 2.5 blocked rounds down to 2
    [InlineData(0.5f, 1, 39)]
    [InlineData(0.3f, 7, 35)] // 0.3 × 7 is just above 2.1 in single precision
    [InlineData(0.25f, -10, 47)] // a heal: -2.5 "blocked" rounds down to -3, so 7 healed
    public void Armour_blocks_its_fraction_rounded_down(float fraction, int damage, int expectedHealth)
    {
        var target = Build<ArmorHealthComponent>(a => { a.health = 40; a.maxHealth = 50; a.mPercentageDefense = fraction; });

        // The loss is the damage minus the blocked part. With a fraction of 0.5 and 1 damage, 0.5
        // rounds down to 0 blocked, so the whole point gets through and 40 becomes 39.
        target.BeAttacked(damage);

        Assert.Equal(expectedHealth, target.HealthValue);
    }

    [Fact]
    public void Full_armour_takes_nothing_but_the_hit_still_counts()
    {
        var target = Make<ArmorHealthComponent>(50, 50);
        // Set after the component has woken, so the fraction must be read when the hit arrives.
        target.mPercentageDefense = 1f;

        target.BeAttacked(30);

        Assert.Equal(50, target.HealthValue);
        Assert.Equal("hp 50|hit", Heard());
    }
}
