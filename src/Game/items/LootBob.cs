using System;
using System.Numerics;
using Engine.Core;

/// <summary>Loot on the ground bobs gently; only its picture moves, never its pickup shape.</summary>
public class LootBob : Behaviour
{
    public float m_height = 0.08f;
    public float m_period = 1.4f;
    private float m_phase;
    private Transform? m_picture;

    protected override void Awake()
    {
        m_picture = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
    }

    // On every drop, also of collected money laid again: items dropped together should not bob in step.
    protected override void OnEnable() => m_phase = Rng.Range(0f, m_period);

    protected override void Update()
    {
        if (m_picture == null) return;
        m_phase += Time.DeltaTime;
        if (m_phase > m_period) m_phase -= m_period;
        float y = m_height * (0.5f + 0.5f * MathF.Sin(m_phase / m_period * MathF.Tau));
        m_picture.LocalPosition = new Vector3(0f, y, 0f);
    }
}
