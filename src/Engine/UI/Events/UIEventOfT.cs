using System;

namespace Engine.UI.Events;

/// <summary>A UI callback list with a value (a slider's new value). Safe to change from inside a listener.</summary>
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action<T> listener) => m_listeners.Add(listener);
    public bool RemoveListener(Action<T> listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke(T value)
    {
        int count = m_listeners.BeginFire();
        try
        {
            for (int i = 0; i < count; i++) m_listeners[i]?.Invoke(value);
        }
        finally
        {
            m_listeners.EndFire();
        }
    }
}
