/*
 * Checks the floating damage and healing numbers through a PoolManager, the way they are requested
 * from a pool. The constructor registers one pool entry and steps once so the pool exists; Take
 * then requests an entity and calls Init on its NumberHintText. The tests move the clock with Step
 * and StepSeconds and read the entity's active flag, which is true while the number is on screen
 * and false once it is back in the pool. Since entities are reused, Init has to set again what an
 * earlier use changed, such as colour and the taken style.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.Presentation;

public class NumberHintTextTests : GameFixture
{
    private readonly PoolManager m_pools;

    public NumberHintTextTests()
    {
        m_pools = Build<PoolManager>(p => p.poolEntries.Add(HudNumberTemplate.PoolEntry(4, 8)), "PoolManager");
        Step(); // the pools are built before the manager's first update
    }

    /// <summary>
    /// Leaves out Init's taken argument, so a damage number from here is one that was dealt. A test
    /// that needs the taken style has to call Init itself.
    /// </summary>
    private NumberHintText Take(NumberHintType type, int value, Vector2 pos)
    {
        NumberHintText number = m_pools.GetObjectOfPool(PoolIds.FloatingNumber).GetBehaviour<NumberHintText>()!;
        number.Init(type, value, pos);
        return number;
    }

    private static Text TextOf(NumberHintText n) => n.Entity.GetBehaviourInChildren<Text>()!;

    [Fact]
    public void A_number_shows_its_value_at_its_point_and_goes_back_to_its_pool_after_one_second()
    {
        NumberHintText number = Take(NumberHintType.Damage, 37, new Vector2(2f, -3f));

        Assert.Equal("37", TextOf(number).Value);
        Assert.Equal(new Vector3(2f, -3f, 0f), number.Transform.Position);
        Assert.Equal(HudNumberTemplate.Name, number.Entity.Name);

        // 0.9 seconds is still inside the one-second life; the next 0.15 bring the age to 1.05 and
        // end it. The margins on both sides keep frame rounding from deciding the result.
        StepSeconds(0.9f);
        Assert.True(number.Entity.ActiveSelf);
        StepSeconds(0.15f);
        Assert.False(number.Entity.ActiveSelf);

        // Idle in its pool: the next request gets the same entity back, with a fresh second to live.
        NumberHintText again = Take(NumberHintType.Health, 5, Vector2.Zero);
        Assert.Same(number, again);
        StepSeconds(0.9f);
        Assert.True(again.Entity.ActiveSelf);
    }

    [Fact]
    public void Two_numbers_in_one_frame_are_two_entities_with_their_own_lifetime()
    {
        NumberHintText a = Take(NumberHintType.Damage, 1, Vector2.Zero);
        NumberHintText b = Take(NumberHintType.Damage, 2, Vector2.One);
        Assert.NotSame(a, b);

        // The third number starts half a second after the others. After 0.55 more, the first two
        // are 1.05 seconds old and gone, while the third is only 0.55 old and must remain.
        StepSeconds(0.5f);
        NumberHintText c = Take(NumberHintType.Damage, 3, Vector2.Zero);
        StepSeconds(0.55f);

        Assert.False(a.Entity.ActiveSelf);
        Assert.False(b.Entity.ActiveSelf);
        Assert.True(c.Entity.ActiveSelf);
    }

    [Fact]
    public void A_stopped_clock_holds_the_number_on_screen()
    {
        NumberHintText number = Take(NumberHintType.Damage, 9, Vector2.Zero);
        // The lifetime runs on scaled time: three seconds of steps at scale 0 add nothing to the
        // age, so a whole 1.05 seconds is still needed once the scale is back at 1.
        Time.TimeScale = 0f;
        StepSeconds(3f);
        Assert.True(number.Entity.ActiveSelf);

        Time.TimeScale = 1f;
        StepSeconds(1.05f);
        Assert.False(number.Entity.ActiveSelf);
    }

    [Fact]
    public void The_colour_follows_the_kind_on_every_use_of_the_same_entity()
    {
        NumberHintText number = Take(NumberHintType.Damage, 10, Vector2.Zero);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), TextOf(number).Color);

        // Init is called again on the number in hand, without a trip through the pool, so the
        // colour can only come from Init itself.
        number.Init(NumberHintType.Health, 10, Vector2.Zero);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), TextOf(number).Color);

        number.Init(NumberHintType.Damage, 10, Vector2.Zero);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), TextOf(number).Color);

        // An unknown kind leaves the last colour.
        number.Init((NumberHintType)7, 10, Vector2.Zero);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), TextOf(number).Color);
    }

    [Fact]
    public void Damage_taken_is_big_and_white_rimmed_damage_dealt_small_and_spread_both_red()
    {
        var cam = new Entity("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddBehaviour<Engine.Rendering.Camera>().OrthographicSize = 6f;

        NumberHintText taken = m_pools.GetObjectOfPool(PoolIds.FloatingNumber).GetBehaviour<NumberHintText>()!;
        taken.Init(NumberHintType.Damage, 8, Vector2.Zero, taken: true);
        NumberHintText dealtA = Take(NumberHintType.Damage, 8, Vector2.Zero);
        NumberHintText dealtB = Take(NumberHintType.Damage, 8, Vector2.Zero);
        Step();

        Text t = TextOf(taken), a = TextOf(dealtA), b = TextOf(dealtB);
        Assert.True(taken.IsTaken);
        Assert.False(dealtA.IsTaken);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), t.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), a.Color);
        // The ratio is tested rather than fixed sizes: a dealt size of 20 would need a taken size
        // of at least 28.
        Assert.True(t.FontSize >= a.FontSize * 1.4f, "taken " + t.FontSize + " vs dealt " + a.FontSize);
        // Both texts are red, so the rim has to tell them apart. Its red channel is high for the
        // white rim and close to zero for the dark one.
        Assert.True(t.OutlineColor.R > 0.9f && a.OutlineColor.R < 0.2f, "the rims do not tell them apart");
        Assert.True(a.OutlineWidth > 0f && t.OutlineWidth > 0f);
        // Two hits on one spot do not draw on top of each other.
        Assert.NotEqual(a.RectTransform.AnchoredPosition.X, b.RectTransform.AnchoredPosition.X);

        // A heal after a taken hit on the same pooled entity is an ordinary, rising green number.
        StepSeconds(1.1f);
        NumberHintText heal = Take(NumberHintType.Health, 3, Vector2.Zero);
        Assert.False(heal.IsTaken);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), TextOf(heal).Color);
    }
}
