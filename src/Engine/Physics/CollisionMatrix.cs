using System;

namespace Engine.Physics;

/// <summary>
/// Which layer pairs meet, kept symmetric. Everything meets everything until content says otherwise;
/// the row of a layer is the collision mask its colliders are given.
/// </summary>
public sealed class CollisionMatrix
{
    private readonly int[] m_rows = new int[Layers.Count];

    public CollisionMatrix()
    {
        for (int i = 0; i < m_rows.Length; i++) m_rows[i] = Layers.Everything;
    }

    public bool Get(int a, int b)
    {
        Check(a);
        Check(b);
        return (m_rows[a] & (1 << b)) != 0;
    }

    /// <summary>Sets both (a, b) and (b, a); returns whether anything changed.</summary>
    public bool Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        int before = m_rows[a];
        if (collide)
        {
            m_rows[a] |= 1 << b;
            m_rows[b] |= 1 << a;
        }
        else
        {
            m_rows[a] &= ~(1 << b);
            m_rows[b] &= ~(1 << a);
        }
        return before != m_rows[a];
    }

    /// <summary>The layers that <paramref name="layer"/> meets, as a mask.</summary>
    public int MaskOf(int layer)
    {
        Check(layer);
        return m_rows[layer];
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
    }
}
