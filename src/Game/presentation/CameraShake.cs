using System;
using System.Numerics;
using Engine.Core;

/// <summary>
/// A small shake of the main camera when the player is hurt. The offset is taken off again
/// before the follow camera moves, so it never drifts into where the camera follows to.
/// Game time: it holds still while the game is stopped or paused.
/// </summary>
public class CameraShake : Behaviour
{
    public float amplitude = 0.12f;
    public float duration = 0.22f;

    // Its own draws: a cosmetic shake must not shift the game's seeded random sequence.
    private readonly Random m_random = new(17);
    private Vector2 m_offset;
    private float m_left;
    private HealthComponent? m_watched;
    private Action? m_onHit, m_onPlayer;

    protected override void Awake()
    {
        m_onHit = Shake;
        m_onPlayer = Watch;
    }

    protected override void OnEnable() => EventHandler.PlayerInitFinishEvent += m_onPlayer;

    protected override void OnDisable()
    {
        EventHandler.PlayerInitFinishEvent -= m_onPlayer;
        if (m_watched != null) m_watched.OnHit -= m_onHit;
        m_watched = null;
    }

    private void Watch()
    {
        if (m_watched != null) m_watched.OnHit -= m_onHit;
        m_watched = GameManager.Instance.playerHealth;
        if (m_watched != null) m_watched.OnHit += m_onHit;
    }

    public void Shake()
    {
        if (PlayerComfort.ScreenShake) m_left = duration;
    }

    public Vector2 Offset => m_offset;

    protected override void Update()
    {
        if (m_offset == Vector2.Zero) return;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X - m_offset.X, p.Y - m_offset.Y, p.Z);
        m_offset = Vector2.Zero;
    }

    // After the follow camera's late update (added after it on the same entity).
    protected override void LateUpdate()
    {
        if (m_left <= 0f) return;
        m_left -= Time.DeltaTime;
        float strength = amplitude * MathF.Max(0f, m_left) / duration;
        float angle = (float)m_random.NextDouble() * MathF.PI * 2f;
        m_offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X + m_offset.X, p.Y + m_offset.Y, p.Z);
    }
}
