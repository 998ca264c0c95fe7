using System.Collections.Generic;

namespace Engine.Rendering.Animation;

/// <summary>
/// A switch from one state (or from any state) to another, instant (sprites do not blend).
/// It fires when all conditions hold and, with an exit time, once the state has played that far.
/// Build it with the fluent <c>When…</c> calls.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController m_controller;
    private readonly List<AnimatorCondition> m_conditions = new(2);
    private AnimatorCondition[] m_frozen = System.Array.Empty<AnimatorCondition>();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        m_controller = controller;
        From = from;
        To = to;
    }

    /// <summary>Null for an any-state transition.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }

    /// <summary>Wait until the state has played <see cref="ExitTime"/> (normalised) before leaving.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the state (1 = one pass of its clip, a non-looping clip finished).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Any-state transitions only: may fire while already in <see cref="To"/> (restarting it).</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => m_conditions;

    internal AnimatorCondition[] ConditionArray => m_frozen;

    public AnimatorTransition WhenTrigger(string trigger) =>
        Add(m_controller.Require(trigger, AnimatorParameterType.Trigger), AnimatorConditionMode.Trigger, 0f);

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(m_controller.Require(parameter, AnimatorParameterType.Bool), value ? AnimatorConditionMode.IsTrue : AnimatorConditionMode.IsFalse, 0f);

    public AnimatorTransition WhenFloatGreater(string parameter, float threshold) =>
        Add(m_controller.Require(parameter, AnimatorParameterType.Float), AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenFloatLess(string parameter, float threshold) =>
        Add(m_controller.Require(parameter, AnimatorParameterType.Float), AnimatorConditionMode.Less, threshold);

    /// <summary>Leave once the state has played <paramref name="normalizedTime"/> (1: when a non-looping clip has finished).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    private AnimatorTransition Add(int parameter, AnimatorConditionMode mode, float threshold)
    {
        m_conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        m_frozen = m_conditions.ToArray(); // read every frame: keep an array, not the list
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
