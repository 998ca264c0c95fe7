/*
 * Checks where PinterHint puts its marker and chevron for a target at a chosen window position.
 * The constructor builds a camera, a target and a canvas holding the two pictures, and wires them
 * to the hint. Each test then places the target with PutTargetAtScreen, calls Step so the hint
 * updates, and reads the resulting rectangles. Positions are window pixels with y running down, so
 * small y values are at the top.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.World;

/// <summary>The pointer on a 1080 × 1920 screen with the default 50-pixel margins.</summary>
public sealed class PinterHintTests : GameFixture
{
    private readonly Camera m_camera;
    private readonly Transform m_target;
    private readonly PinterHint m_hint;
    private readonly RectTransform m_indicator;
    private readonly RectTransform m_chevron;

    public PinterHintTests()
    {
        Screen.SetSize(1080, 1920);
        var cam = new Entity("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        m_camera = cam.AddBehaviour<Camera>();
        m_camera.OrthographicSize = 6f;
        m_target = new Entity("Hostage").Transform;

        // The hint's target, indicator and chevron are assigned before EndConstruction; keep new
        // references inside this pair as well.
        Runtime.BeginConstruction();
        var canvas = new Entity("Pointer");
        canvas.AddBehaviour<Canvas>();
        var ind = new Entity("Indicator", canvas.Transform);
        m_indicator = ind.AddBehaviour<RectTransform>();
        m_indicator.AnchorMin = Vector2.Zero;
        m_indicator.AnchorMax = Vector2.Zero;
        m_indicator.SizeDelta = new Vector2(40f, 40f);
        var chev = new Entity("Chevron", canvas.Transform);
        m_chevron = chev.AddBehaviour<RectTransform>();
        m_chevron.AnchorMin = Vector2.Zero;
        m_chevron.AnchorMax = Vector2.Zero;
        // Half of this height is the 10 in the expected position of the HUD band test.
        m_chevron.SizeDelta = new Vector2(20f, 20f);
        chev.AddBehaviour<Image>();
        m_hint = canvas.AddBehaviour<PinterHint>();
        m_hint.target = m_target;
        m_hint.indicator = m_indicator;
        m_hint.chevron = m_chevron;
        Runtime.EndConstruction();
    }

    /// <summary>
    /// Turns a window pixel into a world position through the camera, so a test can name places
    /// outside the window. The screen size must be set first, since the result depends on it.
    /// </summary>
    private void PutTargetAtScreen(float x, float y)
    {
        Vector2 world = m_camera.ScreenToWorldPoint(new Vector2(x, y));
        m_target.Position = new Vector3(world, 0f);
    }

    /// <summary>
    /// Each axis is clamped by itself to 50..1030 across (1080 - 50) and 50..1870 down (1920 - 50).
    /// So (-300, 200) moves only in x, to (50, 200), while (1500, 2500) ends in the corner (1030,
    /// 1870).
    /// </summary>
    [Theory]
    [InlineData(-300f, 200f, 50f, 200f)]
    [InlineData(1500f, 2500f, 1030f, 1870f)]
    [InlineData(540f, -10f, 540f, 50f)]
    [InlineData(-5000f, -5000f, 50f, 50f)]
    public void An_off_screen_target_puts_the_marker_at_the_nearest_edge_inside_the_margins(float sx, float sy, float ex, float ey)
    {
        PutTargetAtScreen(sx, sy);
        Step();
        Assert.True(m_indicator.Entity.ActiveSelf);
        Assert.Equal(ex, m_hint.IndicatorScreenPosition.X, 2);
        Assert.Equal(ey, m_hint.IndicatorScreenPosition.Y, 2);
        // The marker is drawn there: its centre on that window pixel.
        Vector2 centre = m_indicator.ScreenRect.Center;
        Assert.Equal(ex, centre.X, 1);
        Assert.Equal(ey, centre.Y, 1);
    }

    [Fact]
    public void A_target_on_screen_hides_the_marker_and_leaving_shows_it_again()
    {
        // Starts off screen so that the marker has been placed once before it has to hide.
        PutTargetAtScreen(-300f, 200f);
        Step();
        PutTargetAtScreen(500f, 900f);
        Step();
        Assert.False(m_indicator.Entity.ActiveSelf);
        PutTargetAtScreen(500f, 2000f);
        Step();
        Assert.True(m_indicator.Entity.ActiveSelf);
    }

    [Fact]
    public void Without_a_target_or_indicator_nothing_happens_and_oversized_margins_do_not_throw()
    {
        m_hint.target = null;
        Step();
        Assert.True(m_indicator.Entity.ActiveSelf); // untouched
        m_hint.target = m_target;
        // With 700 on both sides of a 1080 screen the left limit (700) lies beyond the right one
        // (380). The marker then goes to the middle, 540.
        m_hint.m_marginX = 700f;
        PutTargetAtScreen(-300f, 200f);
        Step();
        Assert.Equal(540f, m_hint.IndicatorScreenPosition.X, 2);
    }

    /// <summary>
    /// The expected direction is the unit vector from the marker to the target. In the last row the
    /// marker stands at (50, 50), so the offset is (-5050, -5050), which normalises to -0.7071 on
    /// both axes.
    /// </summary>
    [Theory]
    [InlineData(-300f, 960f, -1f, 0f)]   // left: points left
    [InlineData(1500f, 960f, 1f, 0f)]    // right
    [InlineData(540f, -400f, 0f, -1f)]   // above (window y runs down)
    [InlineData(540f, 2400f, 0f, 1f)]    // below
    [InlineData(-5000f, -5000f, -0.7071f, -0.7071f)] // far up-left, past the corner
    public void The_chevron_turns_toward_the_target_and_sits_on_its_side_of_the_marker(float sx, float sy, float dx, float dy)
    {
        PutTargetAtScreen(sx, sy);
        Step();
        Assert.True(m_chevron.Entity.ActiveSelf);
        Vector2 d = m_hint.ChevronDirection;
        Assert.Equal(dx, d.X, 2);
        Assert.Equal(dy, d.Y, 2);
        // Its picture is turned the same way (clockwise on screen) ...
        float turn = m_chevron.Entity.GetBehaviour<Image>()!.Rotation;
        // The rotation is in radians, and at zero the picture points right.
        Assert.Equal(dx, System.MathF.Cos(turn), 2);
        Assert.Equal(dy, System.MathF.Sin(turn), 2);
        // ... and it is drawn beside the marker, toward the target.
        Vector2 beside = m_chevron.ScreenRect.Center - m_indicator.ScreenRect.Center;
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // 0.99 allows about 8 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(beside), d) > 0.99f, "chevron at " + beside);

        PutTargetAtScreen(500f, 900f);
        Step();
        Assert.False(m_chevron.Entity.ActiveSelf);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_target_above_the_view_keeps_the_marker_below_the_band_of_the_hud(int width, int height)
    {
        Screen.SetSize(width, height);
        m_hint.m_topReserve = 70f;
        PutTargetAtScreen(width * 0.5f, -300f);
        Step();
        // The reserve and the offset are in canvas units; the scale turns them into window pixels
        // and differs with the screen size.
        float scale = m_indicator.Canvas!.Scale;
        // Room for the chevron pointing up above the marker, and none of either in the band.
        Assert.Equal((70f + m_hint.m_chevronOffset + 10f) * scale, m_hint.IndicatorScreenPosition.Y, 1);
        // Y is the top edge of the rectangle. The 0.01 absorbs float rounding.
        Assert.True(m_indicator.ScreenRect.Y >= 70f * scale - 0.01f);
        Assert.True(m_chevron.ScreenRect.Y >= 70f * scale - 0.01f);
    }
}
