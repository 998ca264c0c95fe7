/*
 * Builds a small dark panel with one line of greenish text on a canvas of its own and hands back
 * the panel's entity, not the canvas. MenuBuilder passes that entity to the settings manager as
 * its overlay.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>The frame-time overlay in the top-left corner, under the level; it lets the pointer through.</summary>
internal static class FrameTimeOverlayBuilder
{
    public static Entity Build()
    {
        Canvas canvas = UiBuild.Canvas("OverlayCanvas", SortingOrders.OverlayCanvas);
        Image back = UiBuild.Picture("FrameTime", canvas.Transform, null, new Vector2(0f, 1f), new Vector2(330f, 62f), new Vector2(12f, -52f));
        back.Color = new Color(0f, 0f, 0f, 0.55f);
        Text text = UiBuild.Label("Text", back.Transform, "", 20f, UiTextAlignment.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(320f, 58f), new Vector2(10f, 0f));
        text.Color = new Color(0.7f, 1f, 0.7f, 1f);
        var overlay = back.Entity.AddBehaviour<FrameTimeOverlay>();
        overlay.m_text = text;
        // Only the panel is switched off and the canvas above it stays active, so activating the
        // returned entity is enough to show the readout.
        back.Entity.SetActive(false);
        return back.Entity;
    }
}
