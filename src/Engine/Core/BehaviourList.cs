using System;
using System.Collections;
using System.Collections.Generic;

namespace Engine.Core;

/// <summary>
/// An entity's behaviours in the order they were added, read live (a behaviour added while a
/// walk runs is seen by it, as with a list). A view on the entity, not a copy: taking it costs
/// nothing, and the entity keeps its behaviours in one array of its own instead of a list object.
/// </summary>
public readonly struct BehaviourList : IReadOnlyList<Behaviour>
{
    private readonly Entity m_entity;

    internal BehaviourList(Entity entity) => m_entity = entity;

    public int Count => m_entity.m_behaviourCount;

    public Behaviour this[int index]
    {
        get
        {
            if ((uint)index >= (uint)m_entity.m_behaviourCount) throw new ArgumentOutOfRangeException(nameof(index));
            return m_entity.m_behaviours[index];
        }
    }

    public Enumerator GetEnumerator() => new(m_entity);

    IEnumerator<Behaviour> IEnumerable<Behaviour>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Behaviour>
    {
        private readonly Entity m_entity;
        private int m_index;

        internal Enumerator(Entity entity)
        {
            m_entity = entity;
            m_index = -1;
        }

        public readonly Behaviour Current => m_entity.m_behaviours[m_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++m_index < m_entity.m_behaviourCount;

        public void Reset() => m_index = -1;

        public readonly void Dispose() { }
    }
}
