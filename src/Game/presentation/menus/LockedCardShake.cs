using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// A locked character card's answer to a click: its portrait and unlock hint shake, the hint
/// lights up for a moment and a sound plays, so the click is seen to have landed and the hint
/// says what to do. Runs on real time: the select screen stops game time.
/// </summary>
[RunsWhilePaused]
public class LockedCardShake : Behaviour
{
    private const float Duration = 0.35f;
    private const float Amplitude = 9f;
    private const float Wobbles = 5f;

    internal RectTransform[] m_parts = System.Array.Empty<RectTransform>();
    internal Text? m_hint;
    internal Color m_hintLit = new(1f, 0.9f, 0.55f);
    private Vector2[] m_rest = System.Array.Empty<Vector2>();
    private Color m_hintColor;
    private float m_left;

    public bool IsShaking => m_left > 0f;

    public void Play()
    {
        if (m_left <= 0f)
        {
            if (m_rest.Length != m_parts.Length) m_rest = new Vector2[m_parts.Length];
            for (int i = 0; i < m_parts.Length; i++) m_rest[i] = m_parts[i].AnchoredPosition;
            if (m_hint != null) m_hintColor = m_hint.Color;
        }
        m_left = Duration;
        if (m_hint != null) m_hint.Color = m_hintLit;
        AudioManager.instance?.PlaySfx(SFXType.Hit);
    }

    protected override void Update()
    {
        if (m_left <= 0f) return;
        m_left -= Time.UnscaledDeltaTime;
        float t = 1f - m_left / Duration;
        float dx = m_left > 0f ? System.MathF.Sin(t * Wobbles * 2f * System.MathF.PI) * Amplitude * (1f - t) : 0f;
        for (int i = 0; i < m_parts.Length; i++) m_parts[i].AnchoredPosition = m_rest[i] + new Vector2(dx, 0f);
        if (m_left <= 0f && m_hint != null) m_hint.Color = m_hintColor;
    }

    protected override void OnDisable()
    {
        if (m_left <= 0f) return;
        m_left = 0f;
        for (int i = 0; i < m_parts.Length; i++) m_parts[i].AnchoredPosition = m_rest[i];
        if (m_hint != null) m_hint.Color = m_hintColor;
    }
}
