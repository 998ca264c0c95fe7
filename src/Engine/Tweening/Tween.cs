using System;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A value animated from its current value (read from the getter when the tween starts) to an
/// end value over a duration of scaled time. Start one through <see cref="TweenRunner"/>.
/// </summary>
public sealed class Tween
{
    internal Func<float>? m_getFloat;
    internal Action<float>? m_setFloat;
    internal Func<Color>? m_getColor;
    internal Action<Color>? m_setColor;
    internal float m_fromFloat, m_toFloat;
    internal Color m_fromColor, m_toColor;
    internal float m_elapsed;
    internal bool m_begun;
    internal long m_order;

    internal Tween() { }

    public float Duration { get; internal set; }
    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Tweens sharing a key coordinate: when one completes, older ones on the same key stop.</summary>
    public object? Key { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Called once when the tween reaches its end value (not when killed).</summary>
    public Action? OnComplete { get; set; }

    /// <summary>Stops the tween where it is.</summary>
    public void Kill() => IsDone = true;

    internal void Step(float delta)
    {
        if (!m_begun)
        {
            m_begun = true;
            if (m_getFloat != null) m_fromFloat = m_getFloat();
            if (m_getColor != null) m_fromColor = m_getColor();
        }
        m_elapsed += delta;
        float t = Duration <= 0f ? 1f : Math.Clamp(m_elapsed / Duration, 0f, 1f);
        float k = t >= 1f ? 1f : Easing.Apply(Ease, t);
        if (m_setFloat != null) m_setFloat(m_fromFloat + (m_toFloat - m_fromFloat) * k);
        if (m_setColor != null) m_setColor(Color.LerpUnclamped(m_fromColor, m_toColor, k));
        if (t >= 1f) IsDone = true;
    }
}
