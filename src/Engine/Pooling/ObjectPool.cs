using System;
using System.Collections.Generic;

namespace Engine.Pooling;

/// <summary>
/// Keeps released objects around so bullets, particles and pickups can be reused instead of
/// churning the GC mid-fight. The most recently released object is handed out first, since it is
/// the one most likely still warm in cache. Not thread-safe: pools live on the game thread.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> m_create;
    private readonly Action<T>? m_onGet;
    private readonly Action<T>? m_onRelease;
    private readonly Action<T>? m_onDestroy;
    private readonly int m_maxSize;
    private readonly Stack<T> m_idle;
    // Mirrors m_idle for O(1) double-release detection. Compared by reference so an object with a
    // custom Equals can never be mistaken for a different idle one.
    private readonly HashSet<T>? m_idleSet;

    public ObjectPool(
        Func<T> create,
        Action<T>? onGet = null,
        Action<T>? onRelease = null,
        Action<T>? onDestroy = null,
        bool collectionCheck = true,
        int defaultCapacity = 10,
        int maxSize = 10000)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(defaultCapacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);

        m_create = create;
        m_onGet = onGet;
        m_onRelease = onRelease;
        m_onDestroy = onDestroy;
        m_maxSize = maxSize;

        // The idle store never holds more than maxSize, so reserving beyond that is waste.
        int capacity = Math.Min(defaultCapacity, maxSize);
        m_idle = new Stack<T>(capacity);
        if (collectionCheck)
        {
            m_idleSet = new HashSet<T>(capacity, ReferenceEqualityComparer.Instance);
        }
    }

    /// <summary>Objects created by this pool and not yet destroyed, idle or not.</summary>
    public int CountAll { get; private set; }

    /// <summary>Objects handed out and not yet released.</summary>
    public int CountActive => CountAll - CountInactive;

    /// <summary>Objects sitting idle in the pool.</summary>
    public int CountInactive => m_idle.Count;

    public T Get()
    {
        T item;
        if (m_idle.Count > 0)
        {
            item = m_idle.Pop();
            m_idleSet?.Remove(item);
        }
        else
        {
            item = m_create() ?? throw new InvalidOperationException(
                $"The create function of ObjectPool<{typeof(T).Name}> returned null.");
            CountAll++;
        }
        m_onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (m_idleSet != null && m_idleSet.Contains(item))
        {
            // Two owners of one bullet is a bug that otherwise surfaces much later as a bullet
            // that teleports when it is handed out twice; fail where it happens.
            throw new InvalidOperationException(
                $"An object of type {typeof(T).Name} was released twice to the same pool; it is already idle.");
        }

        m_onRelease?.Invoke(item);

        if (m_idle.Count < m_maxSize)
        {
            m_idle.Push(item);
            m_idleSet?.Add(item);
        }
        else
        {
            CountAll--;
            m_onDestroy?.Invoke(item);
        }
    }

    /// <summary>Destroys every idle object. Objects still handed out stay counted and may be released later.</summary>
    public void Clear()
    {
        while (m_idle.Count > 0)
        {
            // Take each object out before its callback runs so a throwing onDestroy leaves the
            // pool consistent with what has been destroyed so far.
            T item = m_idle.Pop();
            m_idleSet?.Remove(item);
            CountAll--;
            m_onDestroy?.Invoke(item);
        }
    }
}
