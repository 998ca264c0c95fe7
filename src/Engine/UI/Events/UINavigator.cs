using System;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.UI.Events;

/// <summary>
/// Keyboard and gamepad focus over the UI. The move keys (WASD, arrows, the left stick, the
/// D-pad) walk the focus to the nearest selectable in that direction; Enter or the pad's A
/// clicks a focused button; left and right step a focused slider. Only what the pointer could
/// reach counts: an interactable, navigable selectable whose centre is not covered by anything
/// in front (a modal backdrop hides what lies behind it), or one inside a scroll list, which is
/// scrolled to show it. Touching the pointer drops the focus. Runs in the UI's pointer step,
/// also while the runtime is paused.
/// </summary>
public sealed class UINavigator
{
    private const float StickThreshold = 0.5f;

    private readonly UIRaycaster m_raycaster;
    private Selectable[] m_batch = new Selectable[64];
    private int m_candidates;
    private Vector2 m_heldDirection;
    private float m_repeatIn;
    private int m_screenW, m_screenH;
    private float m_sinceResize = 1f;
    private int m_pointerMoves;

    internal UINavigator(UIRaycaster raycaster) => m_raycaster = raycaster;

    /// <summary>Off, the move keys belong to the game (the player walks) and nothing holds the focus.</summary>
    public bool Enabled { get; set; } = true;

    public Selectable? Focused { get; private set; }

    /// <summary>How much one key press moves a focused slider.</summary>
    public float SliderStep { get; set; } = 0.1f;

    /// <summary>Real seconds a held direction waits before it repeats, then between repeats.</summary>
    public float RepeatDelay { get; set; } = 0.4f;
    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>Puts the focus on <paramref name="target"/> (null clears it).</summary>
    public void Focus(Selectable? target)
    {
        if (ReferenceEquals(Focused, target)) return;
        if (Focused != null && Focused.IsAlive) Focused.IsFocused = false;
        Focused = target;
        if (target == null) return;
        target.IsFocused = true;
        ScrollIntoView(target);
    }

    /// <summary>One step: the input state must already be advanced for the frame.</summary>
    public void Process()
    {
        if (Focused != null && !(Focused.IsActiveAndEnabled && Focused.IsInteractable())) Focus(null);
        if (!Enabled)
        {
            Focus(null);
            m_heldDirection = Vector2.Zero;
            return;
        }
        InputState input = Input.Input.State;
        // A resized, moved or refocused window shifts the pointer once under a still mouse; a
        // hand on the mouse moves it frame after frame.
        bool firstLook = m_screenW == 0;
        if ((!firstLook && (Screen.Width != m_screenW || Screen.Height != m_screenH)) || !Screen.HasFocus) m_sinceResize = 0f;
        else m_sinceResize += Time.UnscaledDeltaTime;
        m_screenW = Screen.Width;
        m_screenH = Screen.Height;
        m_pointerMoves = input.PointerDelta != Vector2.Zero ? m_pointerMoves + 1 : 0;
        if (input.PointerPressed || (m_pointerMoves >= 2 && m_sinceResize > 0.3f)) Focus(null);

        Vector2 direction = ReadDirection(input);
        bool confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.PadA);
        if (direction == Vector2.Zero && !confirm) return;

        CollectCandidates();
        if (Focused != null && !IsCandidate(Focused)) Focus(null);
        if (Focused == null)
        {
            // The first press only shows where the focus is; it does not act yet.
            Focus(First());
            return;
        }
        if (direction != Vector2.Zero)
        {
            if (Focused is Slider slider && direction.Y == 0f) slider.Value += direction.X * SliderStep;
            else Focus(Nearest(Focused, direction) ?? Focused);
        }
        if (confirm && Focused is Button button) button.Click();
    }

    /// <summary>A unit step (x right, y down on screen) on the frame it is pressed or repeats, else zero.</summary>
    private Vector2 ReadDirection(InputState input)
    {
        Vector2 held = Vector2.Zero;
        Vector2 move = input.MoveVector; // WASD, arrows and the stick, y up
        if (MathF.Abs(move.X) >= StickThreshold || MathF.Abs(move.Y) >= StickThreshold)
            held = MathF.Abs(move.X) >= MathF.Abs(move.Y) ? new Vector2(MathF.Sign(move.X), 0f) : new Vector2(0f, -MathF.Sign(move.Y));
        else if (input.GetKey(Key.PadUp)) held = new Vector2(0f, -1f);
        else if (input.GetKey(Key.PadDown)) held = new Vector2(0f, 1f);
        else if (input.GetKey(Key.PadLeft)) held = new Vector2(-1f, 0f);
        else if (input.GetKey(Key.PadRight)) held = new Vector2(1f, 0f);

        if (held == Vector2.Zero)
        {
            m_heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != m_heldDirection)
        {
            m_heldDirection = held;
            m_repeatIn = RepeatDelay;
            return held;
        }
        m_repeatIn -= Time.UnscaledDeltaTime;
        if (m_repeatIn > 0f) return Vector2.Zero;
        m_repeatIn += RepeatInterval;
        return held;
    }

    private void CollectCandidates()
    {
        BehaviourRegistry<Selectable> all = BehaviourRegistry<Selectable>.Current;
        int count = all.Snapshot(ref m_batch);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Selectable s = m_batch[i];
            if (IsCandidate(s)) m_batch[kept++] = s;
        }
        for (int i = kept; i < count; i++) m_batch[i] = null!;
        m_candidates = kept;
    }

    private bool IsCandidate(Selectable s)
    {
        if (!s.Navigable || !s.IsInteractable()) return false;
        RectTransform? rt = s.Entity.GetBehaviour<RectTransform>();
        if (rt == null || rt.Canvas == null) return false;
        UIRect r = rt.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        Vector2 centre = r.Center;
        if (ReferenceEquals(OwnerOf(m_raycaster.Raycast(centre)), s)) return true;
        // Scrolled out of its list: reachable when the list itself is.
        ScrollView? list = s.Entity.GetBehaviourInParent<ScrollView>();
        RectTransform? viewport = list?.Viewport;
        if (list == null || viewport == null) return false;
        UIRect v = viewport.ScreenRect;
        var inside = Vector2.Clamp(centre, v.Min + Vector2.One, v.Max - Vector2.One);
        Graphic? hit = m_raycaster.Raycast(inside);
        return hit != null && IsUnder(hit.Entity, list.Entity);
    }

    private static Selectable? OwnerOf(Graphic? hit)
    {
        if (hit == null) return null;
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            Selectable? s = t.Entity.GetBehaviour<Selectable>();
            if (s != null && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    private static bool IsUnder(Entity e, Entity ancestor)
    {
        for (Transform? t = e.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.Entity, ancestor)) return true;
        return false;
    }

    private static Vector2 CentreOf(Selectable s) => s.Entity.GetBehaviour<RectTransform>()!.ScreenRect.Center;

    /// <summary>The top-most candidate, then the left-most.</summary>
    private Selectable? First()
    {
        Selectable? best = null;
        Vector2 bestAt = default;
        for (int i = 0; i < m_candidates; i++)
        {
            Vector2 c = CentreOf(m_batch[i]);
            if (best == null || c.Y < bestAt.Y - 0.5f || (MathF.Abs(c.Y - bestAt.Y) <= 0.5f && c.X < bestAt.X))
            {
                best = m_batch[i];
                bestAt = c;
            }
        }
        return best;
    }

    /// <summary>
    /// The closest candidate ahead in <paramref name="direction"/>, sideways distance weighing
    /// double; with none ahead the focus wraps to the farthest one behind, as menus do.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Vector2 origin = CentreOf(from);
        Vector2 side = new(direction.Y, direction.X);
        Selectable? ahead = null, wrap = null;
        float bestAhead = float.MaxValue, bestWrap = float.MaxValue;
        for (int i = 0; i < m_candidates; i++)
        {
            Selectable s = m_batch[i];
            if (ReferenceEquals(s, from)) continue;
            Vector2 d = CentreOf(s) - origin;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(Vector2.Dot(d, side));
            if (along > 1f)
            {
                float score = along + 2f * across;
                if (score < bestAhead) { bestAhead = score; ahead = s; }
            }
            else if (along < -1f && across < MathF.Abs(along))
            {
                float score = along + 2f * across; // most negative along: the far end
                if (score < bestWrap) { bestWrap = score; wrap = s; }
            }
        }
        return ahead ?? wrap;
    }

    private static void ScrollIntoView(Selectable target)
    {
        ScrollView? list = target.Entity.GetBehaviourInParent<ScrollView>();
        RectTransform? viewport = list?.Viewport;
        RectTransform? rt = target.Entity.GetBehaviour<RectTransform>();
        if (list == null || viewport == null || rt == null) return;
        list.ApplyLayout();
        UIRect v = viewport.Rect, r = rt.Rect;
        // Canvas units, y up: the content scrolls up as the offset grows.
        if (r.YMax > v.YMax) list.Offset -= r.YMax - v.YMax;
        else if (r.Y < v.Y) list.Offset += v.Y - r.Y;
        list.ApplyLayout();
    }
}
