using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

/// <summary>
/// Makes the on-screen stick appear where the pointer goes down in the lower half of the
/// screen and follow the drag from there. At rest it waits faintly in its corner; once the
/// keyboard or the gamepad moves the player it hides until the pointer is used again.
/// </summary>
public class FloatingJoystick : Behaviour
{
    private const float RestAlpha = 0.35f;

    internal Joystick m_joystick = null!;
    internal RectTransform m_zone = null!;
    internal RectTransform m_base = null!;
    internal CanvasGroup m_look = null!;
    internal Vector2 m_restPosition = new(160f, 160f);
    private bool m_pointerMode = true;

    public bool Visible => m_look.Alpha > 0f;

    // Before the UI's pointer step, so the drag that starts this frame is measured from here.
    protected override void Update()
    {
        if (Input.PointerPressed && PressedInZone()) PlaceAt(Input.PointerPosition);
    }

    // After the pointer step, so the look matches this frame's drag.
    protected override void LateUpdate()
    {
        bool dragging = m_joystick.IsDragging;
        if (dragging) m_pointerMode = true;
        else if (Input.MoveVector != Vector2.Zero) m_pointerMode = false;
        if (!dragging && !Input.PointerHeld) m_base.AnchoredPosition = m_restPosition;
        m_look.Alpha = dragging ? 1f : m_pointerMode ? RestAlpha : 0f;
    }

    private bool PressedInZone()
    {
        Graphic? hit = UISystem.Current?.Raycaster.Raycast(Input.PointerPosition);
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, m_zone.Transform)) return true;
        return false;
    }

    private void PlaceAt(Vector2 windowPixels)
    {
        Canvas? canvas = m_zone.Canvas;
        if (canvas == null) return;
        UIRect zone = m_zone.Rect;
        Vector2 half = m_base.SizeDelta * 0.5f;
        Vector2 p = canvas.ScreenToCanvas(windowPixels) - zone.Min;
        // The whole stick stays on screen, however close to the edge the press was.
        p.X = System.Math.Clamp(p.X, half.X, System.MathF.Max(half.X, zone.Width - half.X));
        p.Y = System.Math.Clamp(p.Y, half.Y, System.MathF.Max(half.Y, zone.Height - half.Y));
        m_base.AnchoredPosition = p;
    }
}
