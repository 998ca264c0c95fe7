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
                if (!TryStep(t, delta) || !t.IsDone) continue;
                if (t.Key != null) StopOlder(t, i);
                TryComplete(t);
            }
        }
        finally
        {
            m_running = false;
        }
        m_active.RemoveAll(static t => t.IsDone);
    }

    // A throwing getter, setter or completion callback (its target destroyed, say) is logged
    // and ends that tween alone; the other tweens and behaviours of the frame go on.
    private static bool TryStep(Tween t, float delta)
    {
        try
        {
            t.Step(delta);
            return true;
        }
        catch (Exception e) when (Runtime.CatchesCallbackErrors)
        {
            t.IsDone = true;
            Log.Error($"Tween of {Describe(t)} failed: {e}");
            return false;
        }
    }

    private static void TryComplete(Tween t)
    {
        try
        {
            t.OnComplete?.Invoke();
        }
        catch (Exception e) when (Runtime.CatchesCallbackErrors)
        {
            Log.Error($"Completion of the tween of {Describe(t)} failed: {e}");
        }
    }

    /// <summary>Names what the tween animates: the behaviour (and so its entity) whose value it sets, where it can tell.</summary>
    private static string Describe(Tween t)
    {
        object? target = (object?)t.m_setFloat?.Target ?? t.m_setColor?.Target;
        if (target is Behaviour b) return b.ToString();
        if (target is Entity e) return $"'{e.Name}'";
        if (t.Key is Behaviour kb) return kb.ToString();
        if (t.Key is Entity ke) return $"'{ke.Name}'";
        // A lambda: its closure holds the behaviour that made it.
        if (target != null)
        {
            foreach (var field in target.GetType().GetFields())
            {
                if (field.GetValue(target) is Behaviour cb) return cb.ToString();
                if (field.GetValue(target) is Entity ce) return $"'{ce.Name}'";
            }
        }
        return "an unnamed value";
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
