using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// Root of a screen-space UI tree. Children are laid out in reference units (1280x720 unless
/// told otherwise) and the whole canvas is scaled to the window, so the HUD keeps its
/// proportions on any screen. Canvases with a higher <see cref="SortOrder"/> draw in front.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal int m_registration;
    private RectTransform? m_rect;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>
    /// The player's UI scale (1 = as laid out), for the canvases that <see cref="FollowsUserScale"/>:
    /// one setting for every HUD piece, as the window size is one for all.
    /// </summary>
    public static float UserScale { get; set; } = 1f;

    /// <summary>Grows with <see cref="UserScale"/> (the HUD); menus laid out to fill the reference area do not.</summary>
    public bool FollowsUserScale { get; set; }

    /// <summary>Higher draws later (in front) and is hit first; ties go by creation order.</summary>
    public int SortOrder
    {
        get => m_sortOrder;
        set
        {
            if (m_sortOrder == value) return;
            m_sortOrder = value;
            Runtime.Current?.GetSystem<UISystem>()?.CanvasesChanged();
        }
    }

    private int m_sortOrder;

    /// <summary>
    /// Whether the pointer is looked for on this canvas. Off for canvases that only show
    /// (floating numbers, by the hundred): the raycast then skips them without walking their tree.
    /// </summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>The canvas's own layout node; it always covers the whole window.</summary>
    public RectTransform RectTransform => m_rect ??= Entity.GetBehaviour<RectTransform>() ?? Entity.AddBehaviour<RectTransform>();

    /// <summary>The window in pixels, as the backend last reported it.</summary>
    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale
    {
        get
        {
            Vector2 screen = ScreenSize;
            Vector2 reference = ReferenceResolution;
            float sx = reference.X > 0f ? screen.X / reference.X : 1f;
            float sy = reference.Y > 0f ? screen.Y / reference.Y : 1f;
            float s = ScaleMode switch
            {
                CanvasScaleMode.MatchWidth => sx,
                CanvasScaleMode.MatchHeight => sy,
                _ => MathF.Min(sx, sy),
            };
            if (FollowsUserScale && UserScale > 0f) s *= UserScale;
            // A minimised window reports zero; keep the maths finite.
            return s > 1e-4f ? s : 1e-4f;
        }
    }

    /// <summary>The window's size in reference units.</summary>
    public Vector2 Size => ScreenSize / Scale;

    /// <summary>The window in canvas space (origin bottom-left).</summary>
    public UIRect Rect { get { Vector2 s = Size; return new UIRect(0f, 0f, s.X, s.Y); } }

    /// <summary>Window pixels (top-left origin) to canvas units (bottom-left origin).</summary>
    public Vector2 ScreenToCanvas(Vector2 windowPixels)
    {
        float s = Scale;
        return new Vector2(windowPixels.X / s, (ScreenSize.Y - windowPixels.Y) / s);
    }

    /// <summary>A canvas rect in window pixels, top-left origin, as the backend draws it.</summary>
    public UIRect CanvasToScreen(in UIRect r) => CanvasToScreen(r, Scale);

    /// <summary>As <see cref="CanvasToScreen(in UIRect)"/> with <see cref="Scale"/> worked out once by the caller (a draw of many rects).</summary>
    internal static UIRect CanvasToScreen(in UIRect r, float scale) =>
        new(r.X * scale, Screen.Height - r.YMax * scale, r.Width * scale, r.Height * scale);

    /// <summary>A length in window pixels as canvas units (drag deltas).</summary>
    public Vector2 ScreenDeltaToCanvas(Vector2 windowDelta)
    {
        float s = Scale;
        return new Vector2(windowDelta.X / s, -windowDelta.Y / s);
    }

    /// <summary>Only the outermost canvas of a tree draws; a canvas inside another is plain layout.</summary>
    public bool IsRoot => Entity.Parent?.GetBehaviourInParent<Canvas>() == null;

    protected internal override void Awake()
    {
        _ = RectTransform;
    }

    protected internal override void OnEnable() => Runtime.Current.GetOrAddSystem<UISystem>().Register(this);

    protected internal override void OnDisable() => Runtime.Current.GetSystem<UISystem>()?.Unregister(this);
}
