using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The player climbing into the retreat car: a copy of the player's body, a child of the car,
/// slides from where the player stood into the car while it shrinks and fades, so the boarding
/// is seen rather than the player just vanishing. It rides along as the car pulls away.
/// </summary>
public class BoardingLook : Behaviour
{
    public const float Duration = 0.45f;

    internal SpriteRenderer m_look = null!;
    private Vector3 m_from;
    private float m_age;

    protected override void Awake()
    {
        m_look ??= GetBehaviourInChildren<SpriteRenderer>(true)!;
        m_look.Entity.SetActive(false);
    }

    /// <summary>Starts the climb of <paramref name="body"/> from the world point <paramref name="from"/>.</summary>
    public void Begin(SpriteRenderer body, Vector3 from)
    {
        m_look.Sprite = body.Sprite;
        m_look.FlipX = body.FlipX;
        m_from = from - Transform.Position;
        m_age = 0f;
        m_look.Entity.SetActive(true);
        Place();
    }

    /// <summary>True while the copy is still climbing in.</summary>
    public bool IsPlaying => m_look.Entity.ActiveSelf;

    protected override void Update()
    {
        if (!m_look.Entity.ActiveSelf) return;
        m_age += Time.DeltaTime;
        if (m_age >= Duration)
        {
            m_look.Entity.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        float t = Math.Clamp(m_age / Duration, 0f, 1f);
        // Quick at first, easing into the seat.
        float eased = 1f - (1f - t) * (1f - t);
        Transform look = m_look.Transform;
        look.LocalPosition = m_from * (1f - eased);
        float size = 1f - 0.55f * eased;
        look.LocalScale = new Vector3(size, size, 1f);
        m_look.Color = new Color(1f, 1f, 1f, 1f - t * t);
    }
}
