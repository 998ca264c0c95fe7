using Engine.Core;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.UI.Drawing;

/// <summary>
/// Walks a canvas in hierarchy order (parent, then children first to last) and appends each
/// graphic's commands: layouts run on the way down, canvas group alpha multiplies, rect masks
/// open a clip for their subtree, and graphics wholly outside the clip are left out.
/// </summary>
internal sealed class UIDrawer
{
    private UiDrawList m_list = null!;
    // The canvas's scale, worked out once per draw: a few hundred floating numbers are drawn each frame.
    private float m_scale;

    public void Draw(Canvas canvas, UiDrawList list)
    {
        m_list = list;
        m_scale = canvas.Scale;
        Visit(canvas.Entity, canvas, canvas.Rect, 1f, true, false, default);
        m_list = null!;
    }

    private void Visit(Entity e, Canvas canvas, in UIRect parentRect, float alpha, bool interactable, bool clipped, UIRect clip)
    {
        if (!e.ActiveInHierarchy || RectTransform.IsCollapsed(e)) return;
        var behaviours = e.Behaviours;
        RectTransform? rt = null;
        bool masks = false;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (b)
            {
                case RectTransform r: rt = r; break;
                case ILayoutController layout: layout.ApplyLayout(); break;
                case CanvasGroup g: alpha *= g.Alpha; interactable &= g.Interactable; break;
                case RectMask: masks = true; break;
            }
        }
        // A faded-out menu draws nothing, though it may still catch the pointer.
        if (alpha <= 0f) return;
        UIRect rect = rt == null || e == canvas.Entity ? parentRect : rt.Compute(parentRect);

        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is IUIVisual v && behaviours[i].IsActiveAndEnabled) v.RefreshVisual(interactable);
        }

        UIRect screen = Canvas.CanvasToScreen(rect, m_scale);
        bool visible = !clipped || Overlaps(screen, clip);
        if (visible)
        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
                Color c = g.Color * g.Tint;
                float a = c.A * alpha;
                if (a <= 0f) continue;
                g.Populate(m_list, canvas, rect, c.WithAlpha(a));
            }
        }

        if (masks)
        {
            clip = clipped ? clip.Intersect(screen) : screen;
            clipped = true;
            m_list.PushClip(clip);
        }
        Transform t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).Entity, canvas, rect, alpha, interactable, clipped, clip);
        }
        if (masks) m_list.PopClip();
    }

    private static bool Overlaps(in UIRect a, in UIRect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
