/*
 * Checks the arithmetic that turns anchors, pivot, position and size into rectangles. Rect is in
 * canvas units with y up from the bottom-left, and ScreenRect is in window pixels with y down.
 * Tests create a RectTransform under the rig's canvas, resize the window through Screen.SetSize,
 * and read the rectangles without stepping a frame. The window size is static state, which
 * disposing the rig resets, so each test holds its rig in a using.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;
using Engine.UI.Layout;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Size is a SizeDelta, added to the span between the anchors: with anchors 0 and 1 across
    /// 1280, a width of -20 gives 1260. Where the anchors coincide it is the size itself.
    /// </summary>
    public sealed record Layout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size);

    private static readonly Vector2 C = new(0.5f, 0.5f);

    // name, layout, expected rect at 1280x720, expected rect at 1280x1024 (the canvas grows taller, scale stays 1)
    public static TheoryData<string, Layout, UIRect, UIRect> Cases => new()
    {
        { "centred", new(C, C, C, Vector2.Zero, new(200, 100)), new(540, 310, 200, 100), new(540, 462, 200, 100) },
        { "top-right corner", new(Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50)), new(1170, 660, 100, 50), new(1170, 964, 100, 50) },
        { "bottom-left corner", new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 20), new(64, 64)), new(20, 20, 64, 64), new(20, 20, 64, 64) },
        { "stretched with insets", new(Vector2.Zero, Vector2.One, C, Vector2.Zero, new(-20, -20)), new(10, 10, 1260, 700), new(10, 10, 1260, 1004) },
        { "top bar", new(new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 80)), new(0, 640, 1280, 80), new(0, 944, 1280, 80) },
        { "pivot top-left at centre", new(C, C, new(0, 1), Vector2.Zero, new(100, 100)), new(640, 260, 100, 100), new(640, 412, 100, 100) },
    };

    /// <summary>
    /// The top-right case, traced: the anchor is at (1280, 720), the offset of -10 puts the pivot
    /// at (1270, 710), and taking off the size of 100x50 gives (1170, 660). At 1024 high the same
    /// steps give y = 964.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_follow_the_canvas_when_the_window_changes(string name, Layout l, UIRect at720, UIRect at1024)
    {
        using var rig = new UiRig();
        var rt = new Entity(name, rig.Canvas.Entity.Transform).AddBehaviour<RectTransform>();
        rt.AnchorMin = l.AnchorMin;
        rt.AnchorMax = l.AnchorMax;
        rt.Pivot = l.Pivot;
        rt.AnchoredPosition = l.Position;
        rt.SizeDelta = l.Size;

        Assert.Equal(at720, rt.Rect);
        Screen.SetSize(1280, 1024);
        Assert.Equal(at1024, rt.Rect);
        // The scale is 1, so only y changes: the top edge, YMax, becomes the window y. For the
        // top-right case that is 1024 - 1014 = 10.
        Assert.Equal(new UIRect(at1024.X, 1024 - at1024.YMax, at1024.Width, at1024.Height), rt.ScreenRect);
    }

    [Fact]
    public void A_bigger_window_scales_the_reference_layout_and_flips_to_window_pixels()
    {
        using var rig = new UiRig();
        var rt = new Entity("corner", rig.Canvas.Entity.Transform).AddBehaviour<RectTransform>();
        rt.SetAnchor(Vector2.One, new Vector2(100, 50), new Vector2(-10, -10));

        Screen.SetSize(2560, 1440);

        Assert.Equal(2f, rig.Canvas.Scale);
        // Width and height both double, so the canvas still measures 1280x720 units and Rect does
        // not move. In pixels x is 1170 * 2 = 2340 and y is (720 - 710) * 2 = 20.
        Assert.Equal(new UIRect(1170, 660, 100, 50), rt.Rect);
        Assert.Equal(new UIRect(2340, 20, 200, 100), rt.ScreenRect);
    }

    /// <summary>
    /// At 2560x720 the height ratio is 1 and the width ratio is 2. Scale 1 gives a canvas of
    /// 2560x720 units, so x = 2560 - 10 - 100 = 2450; scale 2 gives 1280x360, so y = 360 - 10 - 50
    /// = 300. Fit takes the smaller ratio.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.MatchHeight, 1f, 2450f, 660f)]
    [InlineData(CanvasScaleMode.MatchWidth, 2f, 1170f, 300f)]
    [InlineData(CanvasScaleMode.Fit, 1f, 2450f, 660f)]
    public void Scale_mode_picks_the_ratio_on_an_ultrawide_window(CanvasScaleMode mode, float scale, float x, float y)
    {
        using var rig = new UiRig();
        rig.Canvas.ScaleMode = mode;
        var rt = new Entity("corner", rig.Canvas.Entity.Transform).AddBehaviour<RectTransform>();
        rt.SetAnchor(Vector2.One, new Vector2(100, 50), new Vector2(-10, -10));

        Screen.SetSize(2560, 720);

        Assert.Equal(scale, rig.Canvas.Scale);
        Assert.Equal(new Vector2(x, y), rt.Rect.Min);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_not_the_canvas()
    {
        using var rig = new UiRig();
        var panel = new Entity("panel", rig.Canvas.Entity.Transform).AddBehaviour<RectTransform>();
        panel.SizeDelta = new Vector2(400, 200);
        // A plain entity in between passes its parent's rect through.
        var group = new Entity("group", panel.Entity.Transform);
        var fill = new Entity("fill", group.Transform).AddBehaviour<RectTransform>();
        fill.Stretch(5, 5, 5, 5);
        var close = new Entity("close", panel.Entity.Transform).AddBehaviour<RectTransform>();
        close.SetAnchor(new Vector2(1, 1), new Vector2(32, 32), Vector2.Zero);

        Assert.Equal(new UIRect(440, 260, 400, 200), panel.Rect);
        Assert.Equal(new UIRect(445, 265, 390, 190), fill.Rect);
        // The panel's top-right corner is (840, 460), and 32 off each axis gives (808, 428).
        Assert.Equal(new UIRect(808, 428, 32, 32), close.Rect);

        // Only the panel is moved, yet fill must shift by the same 100, through the plain entity
        // between them.
        panel.AnchoredPosition = new Vector2(100, 0);
        Assert.Equal(new UIRect(545, 265, 390, 190), fill.Rect);
    }
}
