/*
 * Tests the dropper through the loot requests it raises on the static event bus, where the test
 * listens and notes each id. A drop table is three arrays matched by index: item id, chance and
 * count range. Many drops in a row, from a generator the fixture seeds, show which counts and
 * combinations can occur.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Xunit;

namespace Game.Tests.Loot;

public class LootDropTests : GameFixture
{
    private readonly List<int> m_requested = new();

    public LootDropTests()
    {
        // The fixture's constructor runs before this one and clears the static bus, so the
        // subscription must be made here, after it; the fixture's Dispose removes it again.
        EventHandler.CreateLootEvent += (id, _) => m_requested.Add(id);
    }

    private LootDropper Dropper(int[] loot, float[] chance, Vector2Int[] counts) => Build<LootDropper>(d =>
    {
        d.m_lootArray = loot;
        d.m_probability = chance;
        d.m_lootRandomCountArray = counts;
    }, "Enemy");

    [Theory]
    [InlineData(2, 4)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_sure_entry_drops_every_count_of_its_range_and_nothing_outside_it(int min, int max)
    {
        LootDropper dropper = Dropper(new[] { 7 }, new[] { 1f }, new[] { new Vector2Int(min, max) });
        var seen = new HashSet<int>();
        // One drop shows one count, so it takes many to meet the whole range: (2, 4) has to yield
        // 2, 3 and 4.
        for (int i = 0; i < 300; i++)
        {
            m_requested.Clear();
            dropper.Drop();
            seen.Add(m_requested.Count);
        }

        var expected = new HashSet<int>();
        // The maximum is inclusive, and (0, 0) expects the set {0}: a sure entry may still request
        // nothing.
        for (int n = min; n <= max; n++) expected.Add(n);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Entries_roll_on_their_own_in_order_and_a_zero_chance_entry_practically_never_drops()
    {
        LootDropper dropper = Dropper(new[] { 1, 2, 3 }, new[] { 1f, 0f, 0.5f },
            new[] { new Vector2Int(1, 1), new Vector2Int(5, 5), new Vector2Int(2, 2) });
        int halves = 0;
        for (int i = 0; i < 400; i++)
        {
            m_requested.Clear();
            dropper.Drop();
            Assert.Equal(1, m_requested[0]);
            Assert.DoesNotContain(2, m_requested);
            // Three requests are one of item 1 and two of item 3, in table order; otherwise item 3
            // failed its roll and item 1 stands alone.
            if (m_requested.Count == 3) { halves++; Assert.Equal(new[] { 1, 3, 3 }, m_requested); }
            else Assert.Single(m_requested);
        }
        // At a chance of 0.5, 400 drops average 200 with a standard deviation of 10, so the band
        // leaves six deviations on either side.
        Assert.InRange(halves, 140, 260);
    }

    [Fact]
    public void Every_request_is_made_at_the_dropper_s_position()
    {
        var at = new List<Vector3>();
        EventHandler.CreateLootEvent += (_, pos) => at.Add(pos);
        LootDropper dropper = Dropper(new[] { 4 }, new[] { 1f }, new[] { new Vector2Int(3, 3) });
        // Moved after building, so the position must be read when dropping.
        dropper.Transform.Position = new Vector3(2f, -3f, 0f);

        dropper.Drop();

        Assert.Equal(new[] { dropper.Transform.Position, dropper.Transform.Position, dropper.Transform.Position }, at);
    }
}
