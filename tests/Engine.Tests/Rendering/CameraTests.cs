/*
 * Checks the camera's conversions between world, window and viewport points, and which camera
 * counts as the main one. The expected values follow from an orthographic size that is half the
 * view's height, with the width taken from the window's aspect ratio. Screen size is shared state
 * outside the camera, so a conversion depends on the size set before it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    private readonly TestWorld m_world = new();

    /// <summary>
    /// The size is half the view height in world units, so the default of 5 shows 10 units from top
    /// to bottom.
    /// </summary>
    private static Camera MakeCamera(string name, Vector2 at, float size = 5f)
    {
        var e = new Entity(name);
        e.Transform.Position = new Vector3(at, -10f);
        var cam = e.AddBehaviour<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)] // portrait
    public void Corners_map_to_the_window_with_the_origin_top_left_and_round_trip(int width, int height)
    {
        Screen.SetSize(width, height);
        var cam = MakeCamera("cam", new Vector2(10f, -3f));
        // Half the view's width: about 8.89 for 1280 × 720, 6.67 for 800 × 600 and 2.81 for the
        // portrait window. With the camera at (10, -3) the view runs from y = -8 to y = 2.
        float halfW = 5f * width / height;

        Assert.Equal(new Vector2(width / 2f, height / 2f), cam.WorldToScreenPoint(new Vector2(10f, -3f)));
        AssertNear(Vector2.Zero, cam.WorldToScreenPoint(new Vector2(10f - halfW, 2f)));          // top-left
        AssertNear(new Vector2(width, height), cam.WorldToScreenPoint(new Vector2(10f + halfW, -8f))); // bottom-right
        AssertNear(Vector2.Zero, cam.WorldToViewportPoint(new Vector2(10f - halfW, -8f)));       // viewport: bottom-left
        AssertNear(new Vector2(10f - halfW, 2f), cam.ScreenToWorldPoint(Vector2.Zero));

        // The second sample lies outside the view, since the conversions must hold there too and
        // not clamp. The last check ties the matrix to the point method, so the two cannot drift
        // apart.
        var samples = new[] { new Vector2(3.25f, 1f), new Vector2(-40f, 17.5f), new Vector2(10f, -3f) };
        foreach (Vector2 w in samples)
        {
            AssertNear(w, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(w)));
            AssertNear(w, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(w)));
            AssertNear(cam.WorldToScreenPoint(w), Vector2.Transform(w, cam.WorldToScreenMatrix));
        }
    }

    [Fact]
    public void Resizing_the_window_keeps_the_view_height_and_widens_the_view()
    {
        // The starting window of 1280 × 720 is not set here but relied on: its top right corner is
        // half of 16/9 × 10 units across.
        var cam = MakeCamera("cam", Vector2.Zero);
        Vector2 pointer = new(1280f, 0f);
        AssertNear(new Vector2(5f * 16f / 9f, 5f), cam.ScreenToWorldPoint(pointer));
        Screen.SetSize(1920, 720);
        AssertNear(new Vector2(5f * 1920f / 720f, 5f), cam.ScreenToWorldPoint(new Vector2(1920f, 0f)));
        // 720 pixels over 10 units of height. Only the height counts, so widening the window
        // leaves it alone.
        Assert.Equal(72f, cam.PixelsPerUnit);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_still_enabled()
    {
        // Main goes by the order of enabling, not of creation. Turning a off and on puts it behind
        // c, and switching off b's entity removes b as much as disabling the camera would.
        Assert.Null(Camera.Main);
        var a = MakeCamera("a", Vector2.Zero);
        var b = MakeCamera("b", Vector2.One);
        var c = MakeCamera("c", Vector2.One);
        Assert.Same(a, Camera.Main);
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        a.Enabled = true; // back, but now enabled after b and c
        b.Entity.SetActive(false);
        Assert.Same(c, Camera.Main);
    }

    /// <summary>
    /// Compares by distance, as conversions through floats rarely come back exact. The tolerance is
    /// in the units of the points, pixels or world units alike, and the render tests use it too.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
