using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Runs tweens once per frame on scaled time, oldest first, so that among tweens writing the
/// same value the most recent one's write lands last and decides the final value.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> m_active = new(32);
    private long m_nextOrder;
    private bool m_running;

    public int ActiveCount => m_active.Count;

    public Tween Float(Func<float> getter, Action<float> setter, float end, float duration, object? key = null)
    {
        var t = new Tween { m_getFloat = getter, m_setFloat = setter, m_toFloat = end, Duration = duration, Key = key };
        return Add(t);
    }

    public Tween Color(Func<Color> getter, Action<Color> setter, Color end, float duration, object? key = null)
    {
        var t = new Tween { m_getColor = getter, m_setColor = setter, m_toColor = end, Duration = duration, Key = key };
        return Add(t);
    }

    private Tween Add(Tween t)
    {
        t.m_order = m_nextOrder++;
        m_active.Add(t);
        return t;
    }

    public void KillAll()
    {
        for (int i = 0; i < m_active.Count; i++) m_active[i].IsDone = true;
        // From a completion callback mid-run: clearing would pull the list from under the loop; the sweep at its end removes them.
        if (!m_running) m_active.Clear();
    }

    internal void Run(float delta)
    {
        int count = m_active.Count;
        m_running = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Tween t = m_active[i];
                if (t.IsDone) continue;
                t.Step(delta);
                if (!t.IsDone) continue;
                if (t.Key != null) StopOlder(t, i);
                t.OnComplete?.Invoke();
            }
        }
        finally
        {
            m_running = false;
        }
        m_active.RemoveAll(static t => t.IsDone);
    }

    private void StopOlder(Tween finished, int index)
    {
        for (int j = 0; j < index; j++)
        {
            Tween o = m_active[j];
            if (!o.IsDone && Equals(o.Key, finished.Key)) o.IsDone = true;
        }
    }
}
