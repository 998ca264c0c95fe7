using System;
using System.Threading;

namespace Engine.Core;

/// <summary>
/// The per-runtime state of the engine's parts (registries of enabled behaviours, the audio system
/// in use…), one object per type, owned by the <see cref="Runtime"/>: a new runtime (a new test, a
/// restarted game) starts with none, and nothing of an old runtime leaks into it. Each type gets a
/// fixed slot the first time it is used, so a lookup is an array read.
/// </summary>
public sealed class RuntimeRegistry
{
    private static int s_slots;
    private object?[] m_items = new object?[16];

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slots) - 1;
    }

    /// <summary>This runtime's T, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        if (i >= m_items.Length) Array.Resize(ref m_items, Math.Max(i + 1, m_items.Length * 2));
        object? item = m_items[i];
        if (item == null) m_items[i] = item = new T();
        return (T)item;
    }

    /// <summary>This runtime's T if one was set or made, else null.</summary>
    public T? Find<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < m_items.Length ? (T?)m_items[i] : null;
    }

    /// <summary>Sets (or, with null, drops) this runtime's T.</summary>
    public void Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= m_items.Length) Array.Resize(ref m_items, Math.Max(i + 1, m_items.Length * 2));
        m_items[i] = value;
    }
}
