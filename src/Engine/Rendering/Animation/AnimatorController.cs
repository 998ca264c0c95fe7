using System;
using System.Collections.Generic;

namespace Engine.Rendering.Animation;

/// <summary>
/// The state machine shared by every animator of one kind of character: states (each a clip),
/// parameters, and transitions between states or from any state. Each frame an animator tests
/// the any-state transitions first, then those of its current state, in the order added; the
/// first that holds fires (at most one per frame).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> m_states = new();
    private readonly Dictionary<string, AnimatorState> m_statesByName = new();
    private readonly List<AnimatorParameter> m_parameters = new();
    private readonly Dictionary<string, AnimatorParameter> m_parametersByName = new();
    private readonly List<AnimatorTransition> m_anyState = new();
    private AnimatorTransition[] m_anyStateFrozen = Array.Empty<AnimatorTransition>();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Where animators start; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => m_states;
    public IReadOnlyList<AnimatorParameter> Parameters => m_parameters;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => m_anyState;

    internal AnimatorTransition[] AnyStateArray => m_anyStateFrozen;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        if (m_statesByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(m_states.Count, name, clip, speed);
        m_states.Add(state);
        m_statesByName[name] = state;
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? GetState(string name) => m_statesByName.TryGetValue(name, out var s) ? s : null;

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, false, 0f);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue, 0f);
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, false, defaultValue);

    public AnimatorParameter? GetParameter(string name) => m_parametersByName.TryGetValue(name, out var p) ? p : null;

    public AnimatorTransition AddTransition(string from, string to) => AddTransition(Need(from), Need(to));

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var t = new AnimatorTransition(this, from, to);
        from.AddTransition(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to) => AddAnyStateTransition(Need(to));

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(this, null, to);
        m_anyState.Add(t);
        m_anyStateFrozen = m_anyState.ToArray();
        return t;
    }

    /// <summary>The index of the parameter, made on first mention so transitions can be written before parameters.</summary>
    internal int Require(string name, AnimatorParameterType type)
    {
        if (m_parametersByName.TryGetValue(name, out var p))
        {
            if (p.Type != type) throw new ArgumentException($"Parameter '{name}' of '{Name}' is a {p.Type}, not a {type}.", nameof(name));
            return p.Index;
        }
        return AddParameter(name, type, false, 0f).Index;
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, bool b, float f)
    {
        if (m_parametersByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorParameter(m_parameters.Count, name, type, b, f);
        m_parameters.Add(p);
        m_parametersByName[name] = p;
        return p;
    }

    private AnimatorState Need(string name) =>
        GetState(name) ?? throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));

    public override string ToString() => $"AnimatorController '{Name}'";
}
