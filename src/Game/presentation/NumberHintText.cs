using System;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TarnFramework.Expand;
using Engine.UI.Widgets;

/// <summary>
/// The floating number over a hit (red) or a heal (green). Taken from its pool, it moves and
/// fades for one second of game time, then gives itself back. The text sits on the number's own
/// small canvas and is kept over its world point, so it reads at the same size at any zoom.
/// Damage dealt is small, dark-rimmed and rises a little, spread sideways so a crowd's numbers
/// do not pile into one blob; damage the player's side takes is large, white-rimmed and shakes
/// where it landed, so it is told apart at a glance (both stay red).
/// </summary>
public class NumberHintText : Behaviour
{
    private const float LifeSeconds = 1f;
    private const float RiseUnits = 0.45f;
    private const float DealtSize = 22f;
    private const float TakenSize = 34f;
    private const float ShakeSeconds = 0.3f;
    private const float ShakeUnits = 0.08f;
    private static readonly Color DealtRim = new(0.1f, 0f, 0f, 0.9f);
    private static readonly Color TakenRim = new(1f, 1f, 1f, 0.95f);

    // Sideways offsets handed out in turn (not drawn from the game's random numbers, so the
    // numbers' look never changes a seeded run).
    private static readonly float[] s_spread = { 0f, 0.28f, -0.22f, 0.14f, -0.32f, 0.34f, -0.1f, 0.2f };
    private static int s_nextSpread;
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
    private float m_offsetX;

    /// <summary>True when the number tells damage taken by the player or a teammate.</summary>
    public bool IsTaken { get; private set; }
    // Damage numbers switched off in the settings: the number still runs its course, unseen.
    private bool m_hidden;

    protected override void OnEnable()
    {
        m_age = 0f;
        m_backToPool ??= BackToPool;
        DelayTool.Delay(this, LifeSeconds, m_backToPool);
    }

    public void Init(NumberHintType numberHintType, int value, Vector2 pos) => Init(numberHintType, value, pos, taken: false);

    /// <summary>As <see cref="Init(NumberHintType, int, Vector2)"/>; <paramref name="taken"/> marks damage the player's side took.</summary>
    public void Init(NumberHintType numberHintType, int value, Vector2 pos, bool taken)
    {
        Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        m_text ??= GetBehaviourInChildren<Text>();
        Text text = m_text!;
        if (numberHintType == NumberHintType.Health) text.Color = HealthColor;
        else if (numberHintType == NumberHintType.Damage) text.Color = DamageColor;
        IsTaken = taken && numberHintType == NumberHintType.Damage;
        text.FontSize = IsTaken ? TakenSize : DealtSize;
        text.OutlineColor = IsTaken ? TakenRim : DealtRim;
        text.OutlineWidth = IsTaken ? 2f : 1.5f;
        if (IsTaken) m_offsetX = 0f;
        else
        {
            m_offsetX = s_spread[s_nextSpread];
            s_nextSpread = (s_nextSpread + 1) % s_spread.Length;
        }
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
        Vector3 world = Transform.Position;
        Vector2 at;
        if (IsTaken)
        {
            // A hit on us jolts where it landed, a little above the body, then stays put.
            float shake = m_age < ShakeSeconds ? MathF.Sin(m_age * 70f) * ShakeUnits * (1f - m_age / ShakeSeconds) : 0f;
            at = new Vector2(world.X + shake, world.Y + 0.55f);
        }
        else
        {
            // Ease out: quick at first, settling a short way up.
            float rise = RiseUnits * (1f - (1f - t) * (1f - t));
            at = new Vector2(world.X + m_offsetX, world.Y + rise);
        }
        Vector2 screen = camera.WorldToScreenPoint(at);
        text.RectTransform.AnchoredPosition = m_canvas.ScreenToCanvas(screen);
    }

    private static string Digits(int value)
    {
        if ((uint)value >= (uint)s_small.Length) return value.ToString(CultureInfo.InvariantCulture);
        return s_small[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private void BackToPool() => PoolManager.Instance.SetObjectToPool(Entity);
}
