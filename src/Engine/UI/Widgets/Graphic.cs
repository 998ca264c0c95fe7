using Engine.Core;
using Engine.UI.Drawing;
using Engine.UI.Layout;

namespace Engine.UI.Widgets;

/// <summary>
/// Something the UI draws in its element's rect. The drawn colour is <see cref="Color"/> times
/// <see cref="Tint"/> (buttons drive the tint) times the alpha of every canvas group above.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? m_rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Set by a button or slider for its hover/press/disabled look; white otherwise.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so be stopped by it).</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => m_rect ??= Entity.GetBehaviour<RectTransform>() ?? Entity.AddBehaviour<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Whether a canvas point inside the element's rect counts as a hit; the rect test is done already.</summary>
    protected internal virtual bool HitTest(System.Numerics.Vector2 canvasPoint, in UIRect rect) => true;

    /// <summary>Appends this graphic's commands. <paramref name="rect"/> is in canvas units; <paramref name="color"/> is final.</summary>
    protected internal abstract void Populate(UiDrawList list, Canvas canvas, in UIRect rect, Color color);
}
