using System;
using System.Numerics;
using Engine.Core;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI.Widgets;

/// <summary>
/// A vertically scrolling list: <see cref="Content"/> (usually with a <see cref="VerticalLayout"/>)
/// moves inside <see cref="Viewport"/>, which clips it. The wheel and dragging scroll it, never
/// past either end. Give the scroll view or its viewport an image (a transparent one will do)
/// so that drags over the gaps between rows are caught.
/// </summary>
public sealed class ScrollView : Behaviour, IDragHandler, IScrollHandler, ILayoutController
{
    private RectTransform? m_viewport;
    private RectTransform? m_content;
    private float m_offset;
    private float m_dragStartOffset;
    private float m_dragStartY;

    /// <summary>The clipping window; the scroll view's own rect unless set.</summary>
    public RectTransform? Viewport
    {
        get => m_viewport;
        set
        {
            m_viewport = value;
            if (value != null && value.Entity.GetBehaviour<RectMask>() == null) value.Entity.AddBehaviour<RectMask>();
        }
    }

    /// <summary>The moving part; it is pinned to the viewport's top and stretched across it.</summary>
    public RectTransform? Content
    {
        get => m_content;
        set => m_content = value;
    }

    /// <summary>Reference units per wheel notch.</summary>
    public float WheelStep { get; set; } = 40f;

    public bool Draggable { get; set; } = true;

    /// <summary>How far the content is scrolled up from its top, 0..<see cref="MaxOffset"/>.</summary>
    public float Offset
    {
        get => m_offset;
        set => m_offset = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxOffset);
    }

    /// <summary>How far the content can scroll: the part that does not fit the viewport.</summary>
    public float MaxOffset
    {
        get
        {
            if (m_content == null || m_viewport == null) return 0f;
            return MathF.Max(0f, m_content.SizeDelta.Y - m_viewport.Rect.Height);
        }
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition
    {
        get { float max = MaxOffset; return max > 0f ? m_offset / max : 0f; }
        set => Offset = Math.Clamp(value, 0f, 1f) * MaxOffset;
    }

    protected internal override void Awake()
    {
        if (m_viewport == null) Viewport = Entity.GetBehaviour<RectTransform>() ?? Entity.AddBehaviour<RectTransform>();
    }

    public void ApplyLayout()
    {
        if (m_content == null) return;
        // Lay the rows out first so the clamp sees this frame's content height.
        m_content.Entity.GetBehaviour<VerticalLayout>()?.ApplyLayout();
        m_content.AnchorMin = new Vector2(0f, 1f);
        m_content.AnchorMax = new Vector2(1f, 1f);
        m_content.Pivot = new Vector2(0.5f, 1f);
        m_content.SizeDelta = new Vector2(0f, m_content.SizeDelta.Y);
        Offset = m_offset; // the content may have shrunk
        m_content.AnchoredPosition = new Vector2(0f, m_offset);
    }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        // Wheel up shows what is above: scroll back towards the top.
        Offset = m_offset - e.ScrollDelta * WheelStep;
        if (m_content != null) m_content.AnchoredPosition = new Vector2(0f, m_offset);
    }

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        m_dragStartOffset = m_offset;
        // From the press, not from where the threshold was crossed: the list stays under the finger.
        m_dragStartY = CanvasY(e.PressPosition);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!Draggable) return;
        // The content follows the finger: dragging up scrolls further down the list.
        Offset = m_dragStartOffset + (CanvasY(e.Position) - m_dragStartY);
        if (m_content != null) m_content.AnchoredPosition = new Vector2(0f, m_offset);
    }

    private float CanvasY(Vector2 windowPixels)
    {
        Canvas? c = (m_viewport ?? Entity.GetBehaviour<RectTransform>())?.Canvas;
        return c == null ? -windowPixels.Y : c.ScreenToCanvas(windowPixels).Y;
    }
}
