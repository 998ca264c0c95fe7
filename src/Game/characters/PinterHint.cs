using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TarnFramework;
using Engine.UI.Layout;
using Engine.UI.Widgets;

/// <summary>
/// The off-screen pointer: while its target is outside the view, an indicator sits at the
/// screen edge nearest the target (inset by the margins); while the target is on screen the
/// indicator is hidden. The indicator is only moved, never turned; a small chevron beside it
/// (when there is one) is turned toward the target and sits on its side. Neither goes into the
/// band the HUD's texts take at the top of the screen.
/// </summary>
public class PinterHint : BasePanel
{
    public Transform? target;
    public RectTransform? indicator;
    public float m_marginX = 50f;
    public float m_marginY = 50f;
    private Camera? mainCamera;

    /// <summary>The arrow beside the indicator, turned toward the target; optional.</summary>
    public RectTransform? chevron;

    /// <summary>Height of the HUD's band at the top of the screen, in the pointer canvas's units: the indicator stays below it.</summary>
    public float m_topReserve;

    /// <summary>Distance of the chevron's centre from the indicator's, in canvas units.</summary>
    public float m_chevronOffset = 36f;

    private Image? m_chevronImage;

    // The HUD's countdown drops to a second row when the HUD is set large; the band grows with it.
    private HudTopRowFit? m_rowFit;

    /// <summary>Unit vector in window pixels (y down) from the indicator toward the target, as last drawn.</summary>
    public Vector2 ChevronDirection { get; private set; } = Vector2.UnitX;

    /// <summary>Where the indicator was last put, in window pixels (origin top-left) with the target's depth.</summary>
    public Vector3 IndicatorScreenPosition { get; private set; }

    protected override void Awake()
    {
        mainCamera = Camera.Main;
        m_rowFit = Runtime.Current.FindFirst<HudTopRowFit>();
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
            chevron?.Entity.SetActive(false);
            return;
        }

        ind.Entity.SetActive(true);
        chevron?.Entity.SetActive(true);
        float scale = ind.Canvas?.Scale ?? 1f;
        // Below the HUD's texts, with room for the marker and for the chevron when it points up:
        // a pointer must never sit on them.
        float reach = ind.SizeDelta.Y * 0.5f;
        if (chevron != null) reach = MathF.Max(reach, m_chevronOffset + chevron.SizeDelta.Y * 0.5f);
        float band = m_topReserve + (m_rowFit != null ? m_rowFit.ExtraBand : 0f);
        float top = MathF.Max(m_marginY, (band + reach) * scale);
        var placed = new Vector3(ClampEdge(screen.X, m_marginX, width), ClampRange(screen.Y, top, height - m_marginY, height), depth);
        IndicatorScreenPosition = placed;
        Place(ind, new Vector2(placed.X, placed.Y));
        TurnChevron(new Vector2(placed.X, placed.Y), screen, new Vector2(width * 0.5f, height * 0.5f), scale);
    }

    private void TurnChevron(Vector2 at, Vector2 target, Vector2 centre, float scale)
    {
        RectTransform? ch = chevron;
        if (ch == null) return;
        Vector2 d = target - at;
        // A target right under the clamped marker (a corner) still has a side: the one away from the centre.
        if (d.LengthSquared() < 1f) d = target - centre;
        if (d.LengthSquared() < 1e-6f) d = Vector2.UnitX;
        d = Vector2.Normalize(d);
        ChevronDirection = d;
        m_chevronImage ??= ch.Entity.GetBehaviour<Image>();
        if (m_chevronImage != null) m_chevronImage.Rotation = MathF.Atan2(d.Y, d.X);
        Place(ch, at + d * (m_chevronOffset * scale));
    }

    /// <summary>Clamps into [margin, size − margin]; a margin wider than half the screen pins the centre-most bound.</summary>
    internal static float ClampEdge(float value, float margin, float size) => ClampRange(value, margin, size - margin, size);

    private static float ClampRange(float value, float low, float high, float size)
    {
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
