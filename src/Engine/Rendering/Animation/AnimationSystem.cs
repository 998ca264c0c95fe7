using System;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Rendering.Animation;

/// <summary>Advances every enabled animator in the frame's animation step (after tweens, before late updates).</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private Animator[] m_batch = new Animator[128];

    public void OnAnimate(float deltaTime)
    {
        // A snapshot: events may enable, disable or destroy animators meanwhile.
        int count = BehaviourRegistry<Animator>.Current.Snapshot(ref m_batch);
        Runtime rt = Runtime.Current;
        for (int i = 0; i < count; i++)
        {
            if (i + 8 < count) Prefetch.Object(m_batch[i + 8]); // scattered animators: load ahead
            Animator a = m_batch[i];
            m_batch[i] = null!;
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Advance(deltaTime);
            }
            catch (Exception e) when (!rt.ThrowOnCallbackError)
            {
                rt.Report(a, "Animation", e);
            }
        }
    }
}
