using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Rendering.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one entity and shows the current clip on its
/// <see cref="Renderer"/> (the entity's own sprite renderer, else the first in its children).
/// Each frame, in the animation step: the state's clock advances (scaled time × <see cref="Speed"/>
/// × the state's speed) and events of newly reached frames fire; then transitions are tested and
/// at most one fires (a new state starts on its first frame, whose events fire at once); then the
/// frame is shown. Enabling resets parameters and state, so pooled characters come back fresh.
/// </summary>
public sealed class Animator : Behaviour, IRegistered
{
    private int m_registryIndex = -1;
    private AnimatorController? m_controller;
    private bool[] m_bools = Array.Empty<bool>();     // bools and triggers
    private float[] m_floats = Array.Empty<float>();
    private AnimatorState? m_state;
    private float m_time;
    private long m_firedFrame;
    private bool m_fresh;

    // What the last Show put on the renderer: while all of it stands, showing again changes nothing.
    // The renderer calls ForgetShown when anything changes what was shown.
    private AnimatorState? m_shownState;
    private int m_shownFrame = -1;
    private SpriteRenderer? m_shownRenderer;

    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            if (ReferenceEquals(m_controller, value)) return;
            m_controller = value;
            ResetToDefault();
        }
    }

    /// <summary>The renderer driven; found on enable when not set.</summary>
    public SpriteRenderer? Renderer { get; set; }

    /// <summary>Multiplies every state's playback rate (0 freezes).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Run on real time, for things that move while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public AnimatorState? CurrentState => m_state;
    public string? CurrentStateName => m_state?.Name;

    /// <summary>Seconds since the current state began (at its speed).</summary>
    public float StateTime => m_time;

    /// <summary>Passes of the current clip so far (1 = one full pass; holds past 1 for a finished one-shot).</summary>
    public float NormalizedTime
    {
        get
        {
            float len = m_state?.Clip.Length ?? 0f;
            return len > 0f ? m_time / len : 1f;
        }
    }

    /// <summary>The frame index of the current clip now showing, or -1 without a state.</summary>
    public int CurrentFrame => m_state == null ? -1 : m_state.Clip.FrameAt(m_time);

    public bool IsInState(string name) => m_state != null && m_state.Name == name;

    // ------------------------------------------------------------------ parameters

    public void SetTrigger(string name) => SetTrigger(Index(name, AnimatorParameterType.Trigger));
    public void SetTrigger(int parameter) { if (Valid(parameter)) m_bools[parameter] = true; }
    public void ResetTrigger(string name) => ResetTrigger(Index(name, AnimatorParameterType.Trigger));
    public void ResetTrigger(int parameter) { if (Valid(parameter)) m_bools[parameter] = false; }
    public bool GetTrigger(string name) { int i = Index(name, AnimatorParameterType.Trigger); return Valid(i) && m_bools[i]; }

    public void SetBool(string name, bool value) => SetBool(Index(name, AnimatorParameterType.Bool), value);
    public void SetBool(int parameter, bool value)
    {
        bool[] bools = m_bools;
        if ((uint)parameter < (uint)bools.Length) bools[parameter] = value; // the common case reads one array
        else if (Valid(parameter)) m_bools[parameter] = value;
    }
    public bool GetBool(string name) => GetBool(Index(name, AnimatorParameterType.Bool));
    public bool GetBool(int parameter) => Valid(parameter) && m_bools[parameter];

    public void SetFloat(string name, float value) => SetFloat(Index(name, AnimatorParameterType.Float), value);
    public void SetFloat(int parameter, float value)
    {
        // Set by every character every step: the common case reads the one array it writes.
        float[] floats = m_floats;
        if ((uint)parameter < (uint)floats.Length) floats[parameter] = value;
        else if (Valid(parameter)) m_floats[parameter] = value;
    }
    public float GetFloat(string name) => GetFloat(Index(name, AnimatorParameterType.Float));
    public float GetFloat(int parameter) => Valid(parameter) ? m_floats[parameter] : 0f;

    /// <summary>Switches to <paramref name="stateName"/> at once, from its first frame (also when already in it).</summary>
    public void Play(string stateName)
    {
        AnimatorController c = m_controller ?? throw new InvalidOperationException($"{this} has no controller.");
        AnimatorState state = c.GetState(stateName) ?? throw new ArgumentException($"Controller '{c.Name}' has no state '{stateName}'.", nameof(stateName));
        Enter(state);
        Show();
    }

    // ------------------------------------------------------------------ lifecycle

    int IRegistered.RegistryIndex
    {
        get => m_registryIndex;
        set => m_registryIndex = value;
    }

    protected internal override void OnEnable()
    {
        Renderer ??= Entity.GetBehaviour<SpriteRenderer>() ?? Entity.GetBehaviourInChildren<SpriteRenderer>();
        ResetToDefault();
        BehaviourRegistry<Animator>.Current.Add(this);
    }

    protected internal override void OnDisable() => BehaviourRegistry<Animator>.Current.Remove(this);

    /// <summary>One animation step; called by the animation system.</summary>
    internal void Advance(float scaledDelta)
    {
        AnimatorState? state = m_state;
        if (state == null) return;
        if (!m_fresh)
        {
            float dt = UnscaledTime ? Time.UnscaledDeltaTime : scaledDelta;
            float rate = Speed * state.Speed;
            if (rate > 0f) m_time += dt * rate;
        }
        m_fresh = false;
        FireEvents();
        if (!ReferenceEquals(state, m_state) || !IsActiveAndEnabled) return; // an event took over
        if (TryTransition())
        {
            m_fresh = false;
            state = m_state;
            FireEvents();
            if (!ReferenceEquals(state, m_state) || !IsActiveAndEnabled) return;
        }
        Show();
    }

    private void ResetToDefault()
    {
        AnimatorController? c = m_controller;
        m_state = null;
        if (c == null) return;
        var ps = c.Parameters;
        if (m_bools.Length != ps.Count)
        {
            m_bools = new bool[ps.Count];
            m_floats = new float[ps.Count];
        }
        for (int i = 0; i < ps.Count; i++)
        {
            m_bools[i] = ps[i].DefaultBool;
            m_floats[i] = ps[i].DefaultFloat;
        }
        if (c.DefaultState != null)
        {
            Enter(c.DefaultState);
            Show();
        }
    }

    private void Enter(AnimatorState state)
    {
        m_state = state;
        m_time = 0f;
        m_firedFrame = -1;
        m_fresh = true; // its first frame shows for the frame it was entered in
    }

    private void FireEvents()
    {
        AnimatorState state = m_state!;
        AnimationClip clip = state.Clip;
        var events = clip.Events;
        long now = clip.AbsoluteFrame(m_time);
        if (now <= m_firedFrame) return;
        int count = clip.FrameCount;
        long from = Math.Max(m_firedFrame + 1, now - count + 1); // a long hitch plays each event once, not once per lost loop
        m_firedFrame = now;
        if (events.Count == 0) return;
        for (long f = from; f <= now; f++)
        {
            int frame = (int)(f % count);
            for (int i = 0; i < events.Count; i++)
            {
                if (events[i].Frame != frame) continue;
                Entity.SendMessage(events[i].Name);
                if (!ReferenceEquals(state, m_state) || !IsActiveAndEnabled) return;
            }
        }
    }

    private bool TryTransition()
    {
        AnimatorState current = m_state!;
        AnimatorTransition[] any = m_controller!.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            AnimatorTransition t = any[i];
            if (ReferenceEquals(t.To, current) && !t.CanTransitionToSelf) continue;
            if (Holds(t)) { Fire(t); return true; }
        }
        AnimatorTransition[] own = current.TransitionArray;
        for (int i = 0; i < own.Length; i++)
        {
            if (Holds(own[i])) { Fire(own[i]); return true; }
        }
        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime - 1e-4f) return false;
        AnimatorCondition[] conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
        {
            AnimatorCondition c = conditions[i];
            if (!Valid(c.Parameter)) return false;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.Trigger or AnimatorConditionMode.IsTrue => m_bools[c.Parameter],
                AnimatorConditionMode.IsFalse => !m_bools[c.Parameter],
                AnimatorConditionMode.Greater => m_floats[c.Parameter] > c.Threshold,
                _ => m_floats[c.Parameter] < c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        AnimatorCondition[] conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Mode == AnimatorConditionMode.Trigger) m_bools[conditions[i].Parameter] = false;
        }
        Enter(t.To);
    }

    private void Show()
    {
        SpriteRenderer? r = Renderer;
        AnimatorState? state = m_state;
        if (r == null || state == null) return;
        AnimationClip clip = state.Clip;
        int frame = clip.FrameAt(m_time);
        // Most frames a clip stays on the frame it showed last: nothing to write.
        if (frame == m_shownFrame && ReferenceEquals(state, m_shownState) && ReferenceEquals(r, m_shownRenderer)) return;
        Sprite[] sprites = clip.Frames;
        if (sprites.Length > 0) r.Sprite = sprites[Math.Min(frame, sprites.Length - 1)];
        r.AnimationOffset = Pick(clip.FrameOffsets, frame, Vector2.Zero);
        r.AnimationScale = Pick(clip.FrameScales, frame, Vector2.One);
        r.AnimationTint = Pick(clip.FrameTints, frame, Color.White);
        m_shownState = state;
        m_shownFrame = frame;
        m_shownRenderer = r;
        r.ShownBy = this;
    }

    /// <summary>Something changed what the last frame put on the renderer: show it again next time.</summary>
    internal void ForgetShown() => m_shownFrame = -1;

    private static T Pick<T>(T[]? track, int frame, T fallback) =>
        track == null || track.Length == 0 ? fallback : track[Math.Min(frame, track.Length - 1)];

    private int Index(string name, AnimatorParameterType type)
    {
        AnimatorParameter? p = m_controller?.GetParameter(name);
        if (p != null && p.Type == type) return p.Index;
        Log.Warning($"{this}: no {type} parameter '{name}' in {m_controller?.ToString() ?? "its (missing) controller"}.");
        return -1;
    }

    private bool Valid(int parameter)
    {
        if (parameter < 0) return false;
        if (parameter >= m_bools.Length)
        {
            // Parameters added to the controller after this animator started.
            int n = m_controller?.Parameters.Count ?? 0;
            if (parameter >= n) return false;
            int old = m_bools.Length;
            Array.Resize(ref m_bools, n);
            Array.Resize(ref m_floats, n);
            for (int i = old; i < n; i++)
            {
                m_bools[i] = m_controller!.Parameters[i].DefaultBool;
                m_floats[i] = m_controller.Parameters[i].DefaultFloat;
            }
        }
        return true;
    }
}
