using System;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI.Widgets;

/// <summary>
/// On-screen stick: press inside its area (its background image) and drag. Reads −1..1 per
/// axis with the length never over 1, so a diagonal is no faster than straight ahead. While
/// nobody drags it, it reports the keyboard/gamepad <see cref="Engine.Input.Input.MoveVector"/> through the
/// same axis, dead-zone and snapping rules, so the player script reads one source for every
/// control scheme. Drag values update in the UI's pointer step (see <see cref="UISystem"/>).
/// </summary>
public sealed class Joystick : Behaviour, IDragHandler, IUIVisual
{
    private const float SnapAngle = 22.5f * MathF.PI / 180f;

    private RectTransform? m_background;
    private Vector2 m_dragValue;

    /// <summary>The area that sets the stick's centre and reach; the joystick's own rect unless set.</summary>
    public RectTransform Background
    {
        get => m_background ??= Entity.GetBehaviour<RectTransform>() ?? Entity.AddBehaviour<RectTransform>();
        set => m_background = value;
    }

    /// <summary>Moved to show the value; should sit centred in the background.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle travels, as a fraction of the background's half-size.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Below this length the stick reads zero, so a resting thumb does not creep.</summary>
    public float DeadZone { get; set; }

    public AxisOptions Axes { get; set; } = AxisOptions.Both;

    /// <summary>Horizontal reads only −1, 0 or 1 (eight-way movement with <see cref="SnapY"/>).</summary>
    public bool SnapX { get; set; }
    public bool SnapY { get; set; }

    /// <summary>Report the keyboard/gamepad while not dragged.</summary>
    public bool FallBackToMoveInput { get; set; } = true;

    public bool IsDragging { get; private set; }

    public Vector2 Direction => IsDragging ? m_dragValue : FallBackToMoveInput ? Process(Input.Input.MoveVector) : Vector2.Zero;
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    bool IDragHandler.UsesDragThreshold => false;

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        IsDragging = true;
        Track(e);
    }

    void IDragHandler.OnDrag(PointerEvent e) => Track(e);

    void IDragHandler.OnEndDrag(PointerEvent e) => Release();

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        IsDragging = false;
        m_dragValue = Vector2.Zero;
    }

    private void Track(PointerEvent e)
    {
        RectTransform bg = Background;
        Canvas? canvas = bg.Canvas;
        if (canvas == null) return;
        UIRect r = bg.Rect;
        Vector2 half = r.Size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return;
        m_dragValue = Process((canvas.ScreenToCanvas(e.Position) - r.Center) / half);
    }

    /// <summary>Axis lock, length clamp, dead zone and snapping, in that order.</summary>
    public Vector2 Process(Vector2 v)
    {
        if (Axes == AxisOptions.Horizontal) v.Y = 0f;
        else if (Axes == AxisOptions.Vertical) v.X = 0f;
        float len = v.Length();
        if (len > 1f) { v /= len; len = 1f; }
        if (len <= DeadZone || len == 0f) return Vector2.Zero;
        if (SnapX || SnapY)
        {
            // Angle from the vertical axis: near it, x snaps to 0; near the horizontal, y does.
            float fromVertical = MathF.Atan2(MathF.Abs(v.X), MathF.Abs(v.Y));
            bool single = Axes != AxisOptions.Both;
            if (SnapX) v.X = v.X == 0f || (!single && fromVertical < SnapAngle) ? 0f : MathF.Sign(v.X);
            if (SnapY) v.Y = v.Y == 0f || (!single && MathF.PI / 2f - fromVertical < SnapAngle) ? 0f : MathF.Sign(v.Y);
            len = v.Length();
            if (len > 1f) v /= len;
        }
        return v;
    }

    void IUIVisual.RefreshVisual(bool groupsInteractable)
    {
        if (Handle == null) return;
        Vector2 half = Background.Rect.Size * 0.5f;
        Handle.AnchoredPosition = Direction * half * HandleRange;
    }
}
