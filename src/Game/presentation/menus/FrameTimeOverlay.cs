using System.Globalization;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The frame-time overlay (F3, or the settings): frames per second and frame time over the last
/// quarter second of real time, with the live enemies, projectiles and pooled entities of the
/// run's pools. The text is rebuilt four times a second, not every frame.
/// </summary>
[RunsWhilePaused]
public class FrameTimeOverlay : Behaviour
{
    private const float Window = 0.25f;

    internal Text m_text = null!;
    private float m_elapsed;
    private int m_frames;
    // The text's pattern in the shown language, looked up once rather than per rebuild.
    private string m_counts = "";
    private System.Action? m_onLanguageChanged;

    protected override void OnEnable()
    {
        m_elapsed = 0f;
        m_frames = 0;
        m_onLanguageChanged ??= ReadCounts;
        GameText.LanguageChanged += m_onLanguageChanged;
        ReadCounts();
    }

    protected override void OnDisable() => GameText.LanguageChanged -= m_onLanguageChanged;

    private void ReadCounts() => m_counts = GameText.Get("overlay.counts");

    protected override void Update()
    {
        m_elapsed += Time.UnscaledDeltaTime;
        m_frames++;
        if (m_elapsed < Window) return;
        float fps = m_frames / m_elapsed;
        float ms = m_elapsed * 1000f / m_frames;
        Count(out int enemies, out int projectiles, out int pooled);
        m_text.Value = string.Format(CultureInfo.InvariantCulture, m_counts, fps, ms, enemies, projectiles, pooled);
        m_elapsed = 0f;
        m_frames = 0;
    }

    /// <summary>Active entities of each pool, sorted by the layer their template puts them on.</summary>
    internal static void Count(out int enemies, out int projectiles, out int pooled)
    {
        enemies = projectiles = pooled = 0;
        PoolManager manager = PoolManager.Instance;
        if (manager == null) return;
        var pools = manager.Pools;
        for (int i = 0; i < pools.Count; i++)
        {
            Pool p = pools[i];
            if (!p.IsAlive || p.pool == null) continue;
            int active = p.pool.CountActive;
            pooled += active;
            if (active == 0 || p.Transform.ChildCount == 0) continue;
            int layer = p.Transform.GetChild(0).Entity.Layer;
            if (layer == GameLayers.Enemy) enemies += active;
            else if (layer == GameLayers.Bullet || layer == GameLayers.EnemyBullet) projectiles += active;
        }
    }
}
