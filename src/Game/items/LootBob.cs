using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Loot on the ground bobs gently; only its picture moves, never its pickup shape: the bob is
/// the renderer's draw offset, so the entity (and its trigger) stays where it was dropped.
/// </summary>
public class LootBob : Behaviour
{
    public float m_height = 0.08f;
    public float m_period = 1.4f;
    private float m_phase;
    private SpriteRenderer? m_picture;

    protected override void Awake() => m_picture = GetBehaviour<SpriteRenderer>();

    // On every drop: items dropped together should not bob in step.
    protected override void OnEnable() => m_phase = Rng.Range(0f, m_period);

    protected override void Update()
    {
        if (m_picture == null) return;
        m_phase += Time.DeltaTime;
        if (m_phase > m_period) m_phase -= m_period;
        float y = m_height * (0.5f + 0.5f * MathF.Sin(m_phase / m_period * MathF.Tau));
        m_picture.AnimationOffset = new Vector2(0f, y);
    }
}
