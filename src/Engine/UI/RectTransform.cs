using System.Numerics;
using Engine.Core;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rect. Anchors (0..1 of the parent) pin the
/// element's corners; when they coincide the element has a fixed <see cref="SizeDelta"/> size,
/// when they differ it stretches and <see cref="SizeDelta"/> is the amount added to the
/// anchored span. <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point.
/// Units are the canvas's reference units, y up. Rotation and scale of the entity's transform
/// are not applied: the HUD is axis-aligned.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private Canvas? m_canvas;
    private RectTransform? m_parent;
    private int m_lookupVersion = -1;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The outermost canvas above (or on) this element, which scales and draws it.</summary>
    public Canvas? Canvas { get { RefreshLookups(); return m_canvas; } }

    /// <summary>The nearest rect above this one; null under a canvas root or outside any canvas.</summary>
    public RectTransform? ParentRect { get { RefreshLookups(); return m_parent; } }

    /// <summary>This element's rect in canvas units (origin bottom-left).</summary>
    public UIRect Rect
    {
        get
        {
            RefreshLookups();
            if (m_parent == null) return RootRect();
            return Compute(m_parent.Rect);
        }
    }

    /// <summary>This element's rect in window pixels (origin top-left).</summary>
    public UIRect ScreenRect
    {
        get
        {
            Canvas? c = Canvas;
            UIRect r = Rect;
            return c == null ? r : c.CanvasToScreen(r);
        }
    }

    /// <summary>Fixed size at a single anchor point.</summary>
    public void SetAnchor(Vector2 anchor, Vector2 size, Vector2 position)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Stretches over the parent with the given insets from each edge.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>The rect inside <paramref name="parent"/>; the walk down the tree passes parents in.</summary>
    /// <summary>True when the entity is scaled flat: it and its children are neither drawn nor hit.</summary>
    internal static bool IsCollapsed(Entity e)
    {
        Vector3 s = e.Transform.LocalScale;
        return s.X == 0f || s.Y == 0f;
    }

    internal UIRect Compute(in UIRect parent)
    {
        Vector2 pMin = parent.Min, pSize = parent.Size;
        Vector2 aMin = pMin + pSize * AnchorMin;
        Vector2 aMax = pMin + pSize * AnchorMax;
        // The entity's own scale grows or shrinks the rect about its pivot (zero hides it).
        Vector3 scale = Transform.LocalScale;
        Vector2 size = (aMax - aMin + SizeDelta) * new Vector2(scale.X, scale.Y);
        Vector2 pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        Vector2 min = pivotPoint - size * Pivot;
        return new UIRect(min.X, min.Y, size.X, size.Y);
    }

    private UIRect RootRect()
    {
        if (m_canvas != null && m_canvas.Entity == Entity) return m_canvas.Rect;
        // Outside any canvas: lay out against the default reference area.
        return Compute(m_canvas != null ? m_canvas.Rect : new UIRect(0f, 0f, 1280f, 720f));
    }

    private void RefreshLookups()
    {
        int v = Transform.Version;
        // Found nothing: look again next time, the canvas may be added after its children.
        if (v == m_lookupVersion && m_canvas != null && m_canvas.IsAlive && (m_parent == null || m_parent.IsAlive)) return;
        m_lookupVersion = v;
        m_parent = null;
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            var rt = t.Entity.GetBehaviour<RectTransform>();
            if (rt != null) { m_parent = rt; break; }
        }
        m_canvas = null;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var c = t.Entity.GetBehaviour<Canvas>();
            if (c != null) m_canvas = c;
        }
    }

    /// <summary>Forgets cached parent and canvas (a canvas or rect was added or removed above).</summary>
    public void InvalidateLookups() => m_lookupVersion = -1;
}
