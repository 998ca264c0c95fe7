using System;

namespace Engine.UI.Events;

/// <summary>A UI callback list (a button's click). Safe to change from inside a listener.</summary>
public sealed class UIEvent
{
    private readonly ListenerList<Action> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action listener) => m_listeners.Add(listener);
    public bool RemoveListener(Action listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke()
    {
        int count = m_listeners.BeginFire();
        try
        {
            for (int i = 0; i < count; i++) m_listeners[i]?.Invoke();
        }
        finally
        {
            m_listeners.EndFire();
        }
    }
}
