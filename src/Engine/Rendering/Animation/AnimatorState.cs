using System.Collections.Generic;

namespace Engine.Rendering.Animation;

/// <summary>A named state of a controller playing one clip.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> m_transitions = new(2);
    private AnimatorTransition[] m_frozen = System.Array.Empty<AnimatorTransition>();

    internal AnimatorState(int index, string name, AnimationClip clip, float speed)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public int Index { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Playback rate of this state, times the animator's own speed.</summary>
    public float Speed { get; set; }

    /// <summary>Transitions out of this state, tested in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    internal AnimatorTransition[] TransitionArray => m_frozen;

    internal void AddTransition(AnimatorTransition t)
    {
        m_transitions.Add(t);
        m_frozen = m_transitions.ToArray();
    }

    public override string ToString() => $"AnimatorState '{Name}'";
}
