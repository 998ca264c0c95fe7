using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.UI.Events;

/// <summary>
/// Finds the front-most graphic under a window point: canvases from the highest sort order
/// down, and inside one the reverse of drawing order (later siblings, then children, are in
/// front of their parent). Only enabled raycast-target graphics on active entities count;
/// a canvas group that does not block raycasts hides its subtree, and a rect mask hides what
/// lies outside it.
/// </summary>
public sealed class UIRaycaster
{
    private readonly UISystem m_system;

    internal UIRaycaster(UISystem system) => m_system = system;

    public Graphic? Raycast(Vector2 windowPixels)
    {
        List<Canvas> canvases = m_system.SortedCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = canvases[i];
            if (!c.ReceivesPointer) continue;
            Graphic? hit = Visit(c.Entity, c, c.Rect, c.ScreenToCanvas(windowPixels));
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? Visit(Entity e, Canvas canvas, in UIRect parentRect, Vector2 p)
    {
        if (!e.ActiveInHierarchy || RectTransform.IsCollapsed(e)) return null;
        var behaviours = e.Behaviours;
        RectTransform? rt = null;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            if (b is RectTransform r) rt = r;
            else if (b is ILayoutController layout) layout.ApplyLayout();
            else if (b is CanvasGroup g && !g.BlocksRaycasts) return null;
        }
        UIRect rect = rt == null ? parentRect : e == canvas.Entity ? canvas.Rect : rt.Compute(parentRect);
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is RectMask m && m.IsActiveAndEnabled && !rect.Contains(p)) return null;
        }
        Transform t = e.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            Graphic? hit = Visit(t.GetChild(i).Entity, canvas, rect, p);
            if (hit != null) return hit;
        }
        if (!rect.Contains(p)) return null;
        for (int i = behaviours.Count - 1; i >= 0; i--)
        {
            if (behaviours[i] is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && g.HitTest(p, rect)) return g;
        }
        return null;
    }
}
