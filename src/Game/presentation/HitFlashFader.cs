/*
 * Keeps the running flashes in one list: HitFlash.Begin enters a flash through Track, Update dims
 * it, and End takes it out on expiry or disable.
 */
using System.Collections.Generic;
using Engine.Core;

/// <summary>Fades the running hit flashes in game time (they hold while the game is stopped).</summary>
public class HitFlashFader : Singleton<HitFlashFader>
{
    private readonly List<HitFlash> m_running = new(64);

    internal void Track(HitFlash flash)
    {
        if (flash.m_slot >= 0) return;
        flash.m_slot = m_running.Count;
        m_running.Add(flash);
    }

    internal void End(HitFlash flash)
    {
        int i = flash.m_slot;
        if (i < 0 || i >= m_running.Count || !ReferenceEquals(m_running[i], flash)) return;
        int last = m_running.Count - 1;
        // The last flash fills the gap, so removal shifts nothing; m_slot becomes -1 last, since
        // the flash may itself be the last one.
        m_running[i] = m_running[last];
        m_running[i].m_slot = i;
        m_running.RemoveAt(last);
        flash.m_slot = -1;
        if (flash.m_body != null) flash.m_body.Flash = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Runs backwards because End moves an already faded flash into slot i.
        for (int i = m_running.Count - 1; i >= 0; i--)
        {
            HitFlash f = m_running[i];
            f.m_left -= dt;
            if (f.m_left <= 0f || f.m_body == null) End(f);
            else f.m_body.Flash = f.m_left / HitFlash.Duration * PlayerComfort.FlashPeak;
        }
    }
}
