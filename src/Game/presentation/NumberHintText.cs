using System;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TarnFramework.Expand;

/// <summary>
/// The floating number over a hit (red) or a heal (green). Taken from its pool, it drifts up and
/// fades for one second of game time, then gives itself back. The text sits on the number's own
/// small canvas and is kept over its world point, so it reads at the same size at any zoom.
/// </summary>
public class NumberHintText : Behaviour
{
    private const float LifeSeconds = 1f;
    private const float RiseUnits = 0.8f;
    // Fully opaque for the first part of its life, then fading out.
    private const float FadeStart = 0.6f;
    private static readonly Color DamageColor = new(1f, 0f, 0f, 1f);
    private static readonly Color HealthColor = new(0f, 1f, 0f, 1f);

    // Hits and heals are mostly small numbers: their texts are made once, not on every hit.
    private static readonly string?[] s_small = new string?[1000];

    private Text? m_text;
    private Canvas? m_canvas;
    private Action? m_backToPool;
    private float m_age;
    // Damage numbers switched off in the settings: the number still runs its course, unseen.
    private bool m_hidden;

    protected override void OnEnable()
    {
        m_age = 0f;
        m_backToPool ??= BackToPool;
        DelayTool.Delay(this, LifeSeconds, m_backToPool);
    }

    public void Init(NumberHintType numberHintType, int value, Vector2 pos)
    {
        Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        m_text ??= GetBehaviourInChildren<Text>();
        Text text = m_text!;
        if (numberHintType == NumberHintType.Health) text.Color = HealthColor;
        else if (numberHintType == NumberHintType.Damage) text.Color = DamageColor;
        text.Value = Digits(value);
        m_hidden = numberHintType == NumberHintType.Damage && !PlayerComfort.DamageNumbers;
        Place();
    }

    protected override void LateUpdate()
    {
        m_age += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        Text? text = m_text;
        if (text == null) return;
        float t = MathF.Min(m_age / LifeSeconds, 1f);
        float alpha = t <= FadeStart ? 1f : 1f - (t - FadeStart) / (1f - FadeStart);
        text.Tint = new Color(1f, 1f, 1f, m_hidden ? 0f : alpha);

        Camera? camera = Camera.Main;
        m_canvas ??= text.RectTransform.Canvas;
        if (camera == null || m_canvas == null) return;
        // Ease out: quick at first, settling at the top.
        float rise = RiseUnits * (1f - (1f - t) * (1f - t));
        Vector3 world = Transform.Position;
        Vector2 screen = camera.WorldToScreenPoint(new Vector2(world.X, world.Y + rise));
        text.RectTransform.AnchoredPosition = m_canvas.ScreenToCanvas(screen);
    }

    private static string Digits(int value)
    {
        if ((uint)value >= (uint)s_small.Length) return value.ToString(CultureInfo.InvariantCulture);
        return s_small[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private void BackToPool() => PoolManager.Instance.SetObjectToPool(Entity);
}
