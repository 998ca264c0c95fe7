using System;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The enabled behaviours of one kind, so that systems never walk the scene. One registry per
/// runtime, kept in its <see cref="RuntimeRegistry"/>: a new runtime (a new test, a restarted
/// game) starts empty. Behaviours join in OnEnable and leave in OnDisable, so systems may be
/// added before or after them.
/// </summary>
internal sealed class BehaviourRegistry<T> where T : Behaviour, IRegistered
{
    private T?[] m_items = new T?[64];

    public static BehaviourRegistry<T> Current => Runtime.Current.Registry.Get<BehaviourRegistry<T>>();

    public int Count { get; private set; }

    public T this[int index] => m_items[index]!;

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0 && item.RegistryIndex < Count && ReferenceEquals(m_items[item.RegistryIndex], item)) return;
        if (Count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        item.RegistryIndex = Count;
        m_items[Count++] = item;
    }

    /// <summary>Swap-removes: order is not kept (sprites sort by their own keys).</summary>
    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= Count || !ReferenceEquals(m_items[i], item)) return;
        int last = --Count;
        T moved = m_items[last]!;
        m_items[i] = moved;
        moved.RegistryIndex = i;
        m_items[last] = null;
        item.RegistryIndex = -1;
    }

    /// <summary>Removes keeping enable order (cameras: the first enabled is the main one).</summary>
    public void RemoveOrdered(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= Count || !ReferenceEquals(m_items[i], item)) return;
        for (int j = i + 1; j < Count; j++)
        {
            m_items[j - 1] = m_items[j];
            m_items[j - 1]!.RegistryIndex = j - 1;
        }
        m_items[--Count] = null;
        item.RegistryIndex = -1;
    }

    /// <summary>Copies the members into <paramref name="buffer"/> (grown when short), so callbacks may change the registry meanwhile.</summary>
    public int Snapshot(ref T[] buffer)
    {
        if (buffer.Length < Count) buffer = new T[Math.Max(Count, buffer.Length * 2)];
        Array.Copy(m_items, buffer, Count);
        return Count;
    }
}
