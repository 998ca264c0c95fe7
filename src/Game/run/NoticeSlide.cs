using System;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Moves a user interface panel along its animation: the current clip's frame offsets are
/// read as canvas units from the panel's resting place, blended between frames so the slide is
/// smooth at any frame rate.
/// </summary>
public class NoticeSlide : Behaviour
{
    internal Vector2 m_restPosition;
    private Animator? m_anim;
    private RectTransform? m_rect;

    protected override void Awake()
    {
        m_anim = GetBehaviour<Animator>();
        m_rect = GetBehaviour<RectTransform>();
    }

    protected override void LateUpdate()
    {
        AnimatorState? state = m_anim!.CurrentState;
        Vector2[]? offsets = state?.Clip.FrameOffsets;
        if (offsets == null || offsets.Length == 0)
        {
            m_rect!.AnchoredPosition = m_restPosition;
            return;
        }
        AnimationClip clip = state!.Clip;
        float at = m_anim.StateTime * clip.FramesPerSecond;
        int last = offsets.Length - 1;
        int frame = clip.Loop ? (int)(at % offsets.Length) : Math.Min((int)at, last);
        int next = clip.Loop ? (frame + 1) % offsets.Length : Math.Min(frame + 1, last);
        float blend = Math.Clamp(at - MathF.Floor(at), 0f, 1f);
        m_rect!.AnchoredPosition = m_restPosition + Vector2.Lerp(offsets[frame], offsets[next], blend);
    }
}
