using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TarnFramework;

/// <summary>
/// The off-screen pointer: while its target is outside the view, an indicator sits at the
/// screen edge nearest the target (inset by the margins); while the target is on screen the
/// indicator is hidden. The indicator is only moved, never turned.
/// </summary>
public class PinterHint : BasePanel
{
    public Transform? target;
    public RectTransform? indicator;
    public float m_marginX = 50f;
    public float m_marginY = 50f;
    private Camera? mainCamera;

    /// <summary>Where the indicator was last put, in window pixels (origin top-left) with the target's depth.</summary>
    public Vector3 IndicatorScreenPosition { get; private set; }

    protected override void Awake()
    {
        mainCamera = Camera.Main;
    }

    protected override void Update()
    {
        Transform? t = target;
        RectTransform? ind = indicator;
        // The camera may come after the pointer was built (a scene's order); pick it up then.
        mainCamera ??= Camera.Main;
        Camera? cam = mainCamera;
        if (t == null || ind == null || cam == null || !t.Entity.IsAlive || !cam.IsAlive) return;

        Vector3 world = t.Position;
        Vector2 screen = cam.WorldToScreenPoint(world);
        float depth = world.Z - cam.Transform.Position.Z;
        float width = cam.ScreenWidth;
        float height = cam.ScreenHeight;

        if (depth > 0f && screen.X > 0f && screen.X < width && screen.Y > 0f && screen.Y < height)
        {
            ind.Entity.SetActive(false);
            return;
        }

        ind.Entity.SetActive(true);
        var placed = new Vector3(ClampEdge(screen.X, m_marginX, width), ClampEdge(screen.Y, m_marginY, height), depth);
        IndicatorScreenPosition = placed;
        Place(ind, new Vector2(placed.X, placed.Y));
    }

    /// <summary>Clamps into [margin, size − margin]; a margin wider than half the screen pins the centre-most bound.</summary>
    internal static float ClampEdge(float value, float margin, float size)
    {
        float low = margin;
        float high = size - margin;
        if (high < low) return size * 0.5f;
        return Math.Clamp(value, low, high);
    }

    /// <summary>Puts the indicator's pivot on a window pixel, whatever rect it is anchored in.</summary>
    private static void Place(RectTransform ind, Vector2 windowPixel)
    {
        Canvas? canvas = ind.Canvas;
        if (canvas == null) return;
        Vector2 onCanvas = canvas.ScreenToCanvas(windowPixel);
        UIRect parent = ind.ParentRect != null ? ind.ParentRect.Rect : canvas.Rect;
        Vector2 anchor = parent.Min + parent.Size * ind.AnchorMin;
        ind.AnchoredPosition = onCanvas - anchor;
    }
}
