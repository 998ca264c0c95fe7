using System.Numerics;
using Engine.Core;

namespace Engine.UI.Layout;

/// <summary>
/// Stacks the active children top to bottom, each at the height its own rect asks for
/// (<see cref="RectTransform.SizeDelta"/>.Y) and stretched across the width inside the padding.
/// With <see cref="FitHeight"/> the element grows to hold them, which is what a scroll view's
/// content wants.
/// </summary>
public sealed class VerticalLayout : Behaviour, ILayoutController
{
    private RectTransform? m_rect;

    public Padding Padding { get; set; }
    public float Spacing { get; set; }
    public bool FitHeight { get; set; } = true;

    /// <summary>Padding plus children plus spacing, as of the last layout.</summary>
    public float PreferredHeight { get; private set; }

    public RectTransform RectTransform => m_rect ??= Entity.GetBehaviour<RectTransform>() ?? Entity.AddBehaviour<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    public void ApplyLayout()
    {
        Padding pad = Padding;
        float y = pad.Top;
        int placed = 0;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Entity child = t.GetChild(i).Entity;
            if (!child.ActiveSelf) continue;
            var rt = child.GetBehaviour<RectTransform>();
            if (rt == null) continue;
            if (placed > 0) y += Spacing;
            float h = rt.SizeDelta.Y;
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(-(pad.Left + pad.Right), h);
            rt.AnchoredPosition = new Vector2((pad.Left - pad.Right) * 0.5f, -y);
            y += h;
            placed++;
        }
        PreferredHeight = y + pad.Bottom;
        if (FitHeight)
        {
            RectTransform own = RectTransform;
            // Only a rect with a fixed height can be sized; a vertically stretched one is its parent's call.
            if (own.AnchorMin.Y == own.AnchorMax.Y) own.SizeDelta = new Vector2(own.SizeDelta.X, PreferredHeight);
        }
    }
}
