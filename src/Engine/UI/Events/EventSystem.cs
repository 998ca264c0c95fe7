using System;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI.Widgets;

namespace Engine.UI.Events;

/// <summary>
/// Turns the pointer into UI callbacks once a frame: enter/exit as the front-most handler
/// changes, down/up/click, drags (after <see cref="DragThreshold"/> pixels unless the handler
/// wants them at once) and the wheel. A hit goes to the nearest handler on the hit graphic's
/// entity or above; handlers under a non-interactable canvas group are skipped, but their
/// graphics still stop the pointer.
/// </summary>
public sealed class EventSystem
{
    private static readonly Action<IPointerHandler, PointerEvent> s_enter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerHandler, PointerEvent> s_exit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerHandler, PointerEvent> s_down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerHandler, PointerEvent> s_up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerHandler, PointerEvent> s_click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IDragHandler, PointerEvent> s_beginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEvent> s_drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IDragHandler, PointerEvent> s_endDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEvent> s_scroll = static (h, e) => h.OnScroll(e);

    private readonly UIRaycaster m_raycaster;
    private readonly PointerEvent m_event = new();
    private IPointerHandler? m_hovered;
    private IPointerHandler? m_pressed;
    private IDragHandler? m_dragTarget;

    internal EventSystem(UIRaycaster raycaster) => m_raycaster = raycaster;

    /// <summary>Window pixels of travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The front-most graphic under the pointer at the last pointer step.</summary>
    public Graphic? PointerTarget { get; private set; }

    public IPointerHandler? Hovered => m_hovered;
    public IPointerHandler? Pressed => m_pressed;
    public IDragHandler? DragTarget => m_dragTarget;
    public bool Dragging => m_event.Dragging;

    /// <summary>One pointer step; the input state must already be advanced for the frame.</summary>
    public void Process()
    {
        InputState input = Input.Input.State;
        PointerEvent e = m_event;
        e.Position = input.PointerPosition;
        e.Delta = input.PointerDelta;
        e.ScrollDelta = input.WheelDelta;
        Graphic? hit = m_raycaster.Raycast(e.Position);
        e.Target = hit;
        PointerTarget = hit;

        DropDead(e);
        IPointerHandler? over = hit == null ? null : FindHandler<IPointerHandler>(hit.Entity);
        if (over != m_hovered)
        {
            IPointerHandler? left = m_hovered;
            m_hovered = over;
            if (left != null) Send(left, e, s_exit);
            if (over != null) Send(over, e, s_enter);
        }

        if (input.PointerPressed)
        {
            e.PressPosition = e.Position;
            m_pressed = over;
            if (over != null) Send(over, e, s_down);
            m_dragTarget = hit == null ? null : FindHandler<IDragHandler>(hit.Entity);
            if (m_dragTarget != null && !m_dragTarget.UsesDragThreshold) BeginDrag(e);
        }

        if (m_dragTarget != null && (input.PointerHeld || e.Dragging))
        {
            if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold) BeginDrag(e);
            if (e.Dragging && m_dragTarget != null) Send(m_dragTarget, e, s_drag);
        }

        if (input.PointerReleased)
        {
            IPointerHandler? pressed = m_pressed;
            m_pressed = null;
            if (pressed != null)
            {
                Send(pressed, e, s_up);
                if (pressed == over && IsUsable(pressed)) Send(pressed, e, s_click);
            }
            if (e.Dragging) EndDrag(e);
            m_dragTarget = null;
        }

        if (e.ScrollDelta != 0f && hit != null)
        {
            IScrollHandler? scroll = FindHandler<IScrollHandler>(hit.Entity);
            if (scroll != null) Send(scroll, e, s_scroll);
        }
    }

    private void BeginDrag(PointerEvent e)
    {
        e.Dragging = true;
        IPointerHandler? pressed = m_pressed;
        // Dragging a list by one of its buttons must not click the button on release.
        if (pressed != null && !ReferenceEquals(pressed, m_dragTarget))
        {
            m_pressed = null;
            Send(pressed, e, s_up);
        }
        if (m_dragTarget != null) Send(m_dragTarget, e, s_beginDrag);
    }

    private void EndDrag(PointerEvent e)
    {
        IDragHandler? target = m_dragTarget;
        m_dragTarget = null;
        e.Dragging = false;
        if (target != null && IsAlive(target)) Send(target, e, s_endDrag);
    }

    /// <summary>
    /// Lets go of handlers destroyed, switched off or locked by a canvas group since the last
    /// step; the live ones hear exit/up so they do not stay highlighted or pressed.
    /// </summary>
    private void DropDead(PointerEvent e)
    {
        if (m_hovered != null && !IsUsable(m_hovered))
        {
            IPointerHandler h = m_hovered;
            m_hovered = null;
            Send(h, e, s_exit);
        }
        if (m_pressed != null && !IsUsable(m_pressed))
        {
            IPointerHandler h = m_pressed;
            m_pressed = null;
            Send(h, e, s_up);
        }
        if (m_dragTarget != null && !IsUsable(m_dragTarget)) EndDrag(e);
    }

    private static bool IsAlive(object handler) => handler is Behaviour b && b.IsActiveAndEnabled;

    private static bool IsUsable(object handler) =>
        handler is Behaviour b && b.IsActiveAndEnabled && CanvasGroup.AllowsInteraction(b.Entity);

    /// <summary>Nearest enabled T on the entity or above it whose canvas groups allow interaction.</summary>
    private static T? FindHandler<T>(Entity from) where T : class
    {
        for (Transform? t = from.Transform; t != null; t = t.Parent)
        {
            var behaviours = t.Entity.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is T h && behaviours[i].IsActiveAndEnabled)
                    return CanvasGroup.AllowsInteraction(t.Entity) ? h : null;
            }
        }
        return null;
    }

    private static void Send<T>(T handler, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (!IsAlive(handler)) return;
        try
        {
            call(handler, e);
        }
        catch (Exception ex) when (Runtime.CatchesCallbackErrors)
        {
            // One broken widget must not stop the rest of the HUD from working.
            Log.Error($"UI callback on {handler} failed: {ex}");
        }
    }

    /// <summary>Releases everything (the scene changed under the pointer).</summary>
    public void Reset()
    {
        m_hovered = null;
        m_pressed = null;
        m_dragTarget = null;
        m_event.Dragging = false;
    }
}
