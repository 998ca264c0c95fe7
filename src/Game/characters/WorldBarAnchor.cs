using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Keeps a screen-space widget over a point above its entity, so a character's bar reads at
/// the same size at any zoom and follows it through the crowd. Sits on the bar's own canvas.
/// </summary>
public class WorldBarAnchor : Behaviour
{
    internal RectTransform m_widget = null!;
    internal Vector2 m_worldOffset = new(0f, 0.7f);

    private Canvas? m_canvas;

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        m_canvas ??= m_widget.Canvas;
        if (camera == null || m_canvas == null) return;
        Vector3 p = Transform.Position;
        Vector2 screen = camera.WorldToScreenPoint(new Vector2(p.X + m_worldOffset.X, p.Y + m_worldOffset.Y));
        m_widget.AnchoredPosition = m_canvas.ScreenToCanvas(screen);
    }
}
