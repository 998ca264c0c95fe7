/*
 * Drives a health bar through 0.5, 0 and 0.001 to show that a tiny value still shows the slider
 * and zero hides it.
 */
using Engine.UI;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.Health;

public class HealthSliderTests : GameFixture
{
    [Fact]
    public void The_bar_disappears_at_exactly_0_and_comes_back_with_any_value()
    {
        // Build wakes the bar only after the Slider has been added.
        var bar = Build<HealthSlider>(h => h.Entity.AddBehaviour<Slider>(), "HP Bar");
        Slider slider = bar.GetBehaviour<Slider>()!;

        bar.SetValue(0.5f);
        Assert.True(slider.Entity.ActiveSelf);
        Assert.Equal(0.5f, slider.Value);

        bar.SetValue(0f);
        Assert.False(slider.Entity.ActiveSelf);

        bar.SetValue(0.001f);
        Assert.True(slider.Entity.ActiveSelf);
        Assert.Equal(0.001f, slider.Value);
    }
}
