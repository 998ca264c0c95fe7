/*
 * Builds a hollow frame from four thin images on its own canvas and hands it to a MenuNavigation.
 * The frame starts switched off; the navigation sits on the canvas, not on the frame, so hiding
 * the frame doesn't switch it off too.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>The frame round the focused card or button, on a canvas in front of every menu, and its driver.</summary>
internal static class FocusFrameBuilder
{
    private const float Edge = 4f;

    public static MenuNavigation Build()
    {
        Canvas canvas = UiBuild.Canvas("FocusCanvas", SortingOrders.FocusCanvas);
        var frame = new Entity("FocusFrame", canvas.Transform).AddBehaviour<RectTransform>();
        // Anchors and pivot at the bottom-left make the frame's position and size plain canvas
        // measures from that corner.
        frame.AnchorMin = frame.AnchorMax = frame.Pivot = Vector2.Zero;
        Side(frame.Transform, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, Edge));
        Side(frame.Transform, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, Edge));
        Side(frame.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(Edge, 0f));
        Side(frame.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(Edge, 0f));
        frame.Entity.SetActive(false);
        var nav = canvas.Entity.AddBehaviour<MenuNavigation>();
        nav.m_frame = frame;
        return nav;
    }

    private static void Side(Transform frame, string name, Vector2 min, Vector2 max, Vector2 thickness)
    {
        var rect = new Entity(name, frame).AddBehaviour<RectTransform>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        // On the axis where the anchors meet, the pivot takes that edge, so the strip grows
        // inward: Top has both Y at 1, giving pivot (0.5, 1) and 4 units downward. The other axis
        // stretches with the frame.
        rect.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        rect.SizeDelta = thickness;
        var image = rect.Entity.AddBehaviour<Image>();
        image.Color = MenuLook.FocusColor;
        image.RaycastTarget = false;
    }
}
