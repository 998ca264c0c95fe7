/*
 * Checks a Slider's value rules, its change event, and how pointer position maps to value and
 * drawn fill. MakeSlider builds the track and fill that the tests share, and the pointer tests
 * drive it through the rig, which steps a frame per move. The value stays within 0..1 and the fill
 * image's FillAmount follows it.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.UI;
using Xunit;
using Engine.UI.Drawing;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A 400x20 slider at (100, 100) whose fill image covers it.</summary>
    private static Slider MakeSlider(UiRig rig)
    {
        Image track = rig.Image("slider", rig.Canvas.Entity, 100, 100, 400, 20);
        Slider slider = track.Entity.AddBehaviour<Slider>();
        Image fill = new Entity("fill", track.Entity.Transform).AddBehaviour<Image>();
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        // The fill covers the track and lies in front of it, so it must let the pointer through to
        // the track, which carries the slider.
        fill.RaycastTarget = false;
        slider.FillImage = fill;
        return slider;
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Value_is_clamped_and_the_fill_follows(float set, float expected)
    {
        using var rig = new UiRig();
        Slider slider = MakeSlider(rig);
        // Starting at 0.5 makes every case a real change, including those expected to end at 0.
        slider.SetValueWithoutNotify(0.5f);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected, slider.FillImage!.FillAmount);
    }

    [Fact]
    public void Listeners_hear_changes_only()
    {
        using var rig = new UiRig();
        Slider slider = MakeSlider(rig);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;
        slider.Value = 1f;
        slider.SetValueWithoutNotify(0.1f);

        // The repeated 0.5 is silent, 7 is heard as its clamped value 1, and the 1 after it
        // changes nothing.
        Assert.Equal(new[] { 0.5f, 1f }, heard);
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_unless_display_only()
    {
        using var rig = new UiRig();
        Slider slider = MakeSlider(rig);

        rig.Press(200, 110);
        // (200 - 100) / 400 = 0.25.
        Assert.Equal(0.25f, slider.Value);
        rig.Drag(1000, 500); // off the track: pinned to the end
        Assert.Equal(1f, slider.Value);
        rig.Release(1000, 500);

        // The drawn fill is cut to the value.
        slider.Value = 0.25f;
        rig.Step();
        UiDrawCommand fill = default;
        // Keeps the last command, which is the fill's, since a child is drawn after its parent.
        foreach (ref readonly UiDrawCommand c in rig.Ui.DrawList.Commands) fill = c;
        // A quarter of 400 is 100 wide; the top edge at canvas y 120 becomes window y 600.
        Assert.Equal(new UIRect(100, 720 - 120, 100, 20), fill.Rect);

        slider.Interactable = false;
        // An interactable slider would go to (450 - 100) / 400 = 0.875 here.
        rig.Press(450, 110);
        rig.Release(450, 110);
        Assert.Equal(0.25f, slider.Value);
    }
}
