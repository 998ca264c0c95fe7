using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Drawing;
using Engine.UI.Events;
using Engine.UI.Typesetting;

namespace Engine.UI;

/// <summary>
/// Runs the screen-space UI. Pointer events are processed in the animate step
/// (<see cref="IFrameSystem.OnAnimate"/>): after the input system advanced the devices at the
/// start of the frame and after the game's updates, before late updates. Clicks and drags
/// therefore land between Update and LateUpdate, whatever order the systems were added in;
/// a script polling a joystick in Update sees the drag as of the previous frame.
/// In the render step the UI is drawn into <see cref="DrawList"/> (back to front, window
/// pixels); the render system hands it to the backend as <see cref="RenderFrame.Ui"/>, drawn
/// over the world. The window size comes from <see cref="Screen"/>.
/// Canvases add this system themselves when it is missing.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private static readonly ITextMeasurer s_defaultMeasurer = new ApproximateTextMeasurer();
    private static UISystem? s_last;

    private readonly Runtime? m_runtime;
    private readonly List<Canvas> m_canvases = new(8);
    private readonly List<Canvas> m_sorted = new(8);
    private readonly UIDrawer m_drawer = new();
    private int m_registrations;
    private bool m_sortedValid;
    private long m_sortedReparents = -1;

    public UISystem()
    {
        m_runtime = Runtime.HasCurrent ? Runtime.Current : null;
        Raycaster = new UIRaycaster(this);
        Events = new EventSystem(Raycaster);
        Navigation = new UINavigator(Raycaster);
        s_last = this;
    }

    /// <summary>The backend puts the real font's measurer here.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = s_defaultMeasurer;

    /// <summary>This frame's UI commands, filled in the render step.</summary>
    public UiDrawList DrawList { get; } = new();

    public UIRaycaster Raycaster { get; }
    public EventSystem Events { get; }

    /// <summary>Keyboard and gamepad focus; it steps just before the pointer.</summary>
    public UINavigator Navigation { get; }

    /// <summary>The UI system of the current runtime, if it has one.</summary>
    public static UISystem? Current
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            Runtime rt = Runtime.Current;
            if (s_last != null && s_last.m_runtime == rt) return s_last;
            s_last = rt.GetSystem<UISystem>();
            return s_last;
        }
    }

    public static ITextMeasurer CurrentTextMeasurer => Current?.TextMeasurer ?? s_defaultMeasurer;

    /// <summary>
    /// Whether a UI graphic is under the pointer right now, so the game can ignore a click that
    /// was meant for the HUD. Asks afresh, so it is right in Update of the very frame.
    /// </summary>
    public static bool IsPointerOverUI
    {
        get
        {
            UISystem? ui = Current;
            return ui != null && ui.Raycaster.Raycast(Engine.Input.Input.PointerPosition) != null;
        }
    }

    // Menus over a paused game still take clicks.
    public bool RunsWhilePaused => true;

    public void OnAnimate(float deltaTime)
    {
        Navigation.Process();
        Events.Process();
    }

    public void OnRender()
    {
        // Hand the list to the renderer so the backend gets it with the frame.
        if (m_runtime != null && m_runtime.GetSystem<RenderSystem>() is { Ui: null } render) render.Ui = DrawList;
        DrawList.Clear();
        List<Canvas> canvases = SortedCanvases();
        for (int i = 0; i < canvases.Count; i++) m_drawer.Draw(canvases[i], DrawList);
    }

    internal void Register(Canvas canvas)
    {
        if (m_canvases.Contains(canvas)) return;
        canvas.m_registration = ++m_registrations;
        m_canvases.Add(canvas);
        // Floating numbers come and go by the handful every frame: a sorted list that is still
        // good takes the newcomer in its place instead of being sorted again.
        if (m_sortedValid && m_sortedReparents == Transform.s_reparents && canvas.IsActiveAndEnabled && canvas.IsRoot && !HasCanvasBelow(canvas.Transform))
            m_sorted.Insert(InsertionPoint(canvas), canvas);
        else m_sortedValid = false;
    }

    internal void Unregister(Canvas canvas)
    {
        if (!m_canvases.Remove(canvas)) return;
        // Taking one out keeps the others' order.
        if (!m_sortedValid || m_sortedReparents != Transform.s_reparents || HasCanvasBelow(canvas.Transform)) m_sortedValid = false;
        else m_sorted.Remove(canvas);
    }

    // A canvas coming or going above another changes whether that one is a root: sort afresh then.
    private static bool HasCanvasBelow(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.Entity.GetBehaviour<Canvas>() != null || HasCanvasBelow(child)) return true;
        }
        return false;
    }

    /// <summary>Where <paramref name="canvas"/> goes among the sorted ones: after every canvas it does not come before.</summary>
    private int InsertionPoint(Canvas canvas)
    {
        int lo = 0, hi = m_sorted.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Before(canvas, m_sorted[mid])) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>A canvas's sort order changed: the next look sorts again.</summary>
    internal void CanvasesChanged() => m_sortedValid = false;

    /// <summary>Live root canvases, back to front: sort order, then the one enabled first.</summary>
    internal List<Canvas> SortedCanvases()
    {
        // The pointer's raycast and the draw both ask each frame: sorted again only when a canvas
        // came, went, changed its order or anything changed its parent (which may make a canvas root or not).
        if (m_sortedValid && m_sortedReparents == Transform.s_reparents) return m_sorted;
        m_sortedValid = true;
        m_sortedReparents = Transform.s_reparents;
        m_sorted.Clear();
        for (int i = 0; i < m_canvases.Count; i++)
        {
            Canvas c = m_canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            // Insertion sort: a handful of canvases, and no delegate to allocate.
            int j = m_sorted.Count;
            m_sorted.Add(c);
            while (j > 0 && Before(c, m_sorted[j - 1]))
            {
                m_sorted[j] = m_sorted[j - 1];
                j--;
            }
            m_sorted[j] = c;
        }
        return m_sorted;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.m_registration < b.m_registration;
}
