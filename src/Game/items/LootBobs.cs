using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Loot on the ground bobs gently; only its picture moves, never its pickup shape: the bob is
/// the renderer's draw offset, so the entity (and its trigger) stays where it was dropped. One
/// list for every piece, ticked by the loot manager: a behaviour of its own on each piece was an
/// eighth of what a dropped item cost to make, and loot is made by the thousand under a horde.
/// </summary>
public sealed class LootBobs
{
    public const float Height = 0.08f;
    public const float Period = 1.4f;

    private SpriteRenderer[] m_pictures = new SpriteRenderer[64];
    private float[] m_phases = new float[64];
    private int m_count;

    /// <summary>Pictures bobbing (or waiting for their entity to come back on), destroyed ones until the next tick.</summary>
    public int Count => m_count;

    /// <summary>The picture of a piece just made bobs from now on, at a phase of its own (items dropped together should not bob in step).</summary>
    public void Add(SpriteRenderer picture, float phase)
    {
        if (m_count == m_pictures.Length)
        {
            Array.Resize(ref m_pictures, m_count * 2);
            Array.Resize(ref m_phases, m_count * 2);
        }
        m_pictures[m_count] = picture;
        m_phases[m_count] = phase;
        m_count++;
    }

    /// <summary>A phase for a new piece: drawn when the piece is made, every piece draws one.</summary>
    public static float NewPhase() => Rng.Range(0f, Period);

    /// <summary>Moves every picture of a live, switched-on piece; forgets those destroyed.</summary>
    public void Tick(float deltaTime)
    {
        for (int i = 0; i < m_count;)
        {
            SpriteRenderer picture = m_pictures[i];
            if (!picture.IsAlive)
            {
                int last = --m_count;
                m_pictures[i] = m_pictures[last];
                m_phases[i] = m_phases[last];
                m_pictures[last] = null!;
                continue;
            }
            if (picture.Entity.ActiveInHierarchy)
            {
                float phase = m_phases[i] + deltaTime;
                if (phase > Period) phase -= Period;
                m_phases[i] = phase;
                float y = Height * (0.5f + 0.5f * MathF.Sin(phase / Period * MathF.Tau));
                picture.AnimationOffset = new Vector2(0f, y);
            }
            i++;
        }
    }
}
