using System.Numerics;
using Engine.Core;
using Engine.UI;
using UiTextAlignment = Engine.UI.TextAlignment;

/// <summary>
/// The run's overlay: experience bar along the top edge, level on the left, the retreat
/// countdown in the middle, kills and money on the right. Everything shown or hidden sits
/// under the first child, as <see cref="PlayerHUD"/> expects. The hit-point bar is the one
/// over the player, which the HUD takes when the run starts.
/// </summary>
public static class HudBuilder
{
    // Over the world and the floating numbers, under the level-up and result panels.

    private static readonly Color BarBack = new(0.06f, 0.07f, 0.1f, 0.85f);
    private static readonly Color ExpFill = new(0.35f, 0.75f, 1f, 1f);
    private static readonly Color ExpTrack = new(0f, 0f, 0f, 0.22f);
    private const float ExpBarHeight = 5f;
    private static readonly Color LabelColor = new(1f, 1f, 1f, 1f);
    private static readonly Color MoneyColor = new(1f, 0.85f, 0.3f, 1f);

    public static PlayerHUD Build(Transform? parent = null)
    {
        Runtime runtime = Runtime.Current;
        // The HUD wakes only once its widgets are authored.
        runtime.BeginConstruction();
        try
        {
            var root = new Entity("PlayerHUD", parent);
            Canvas hudCanvas = root.AddBehaviour<Canvas>();
            hudCanvas.SortOrder = SortingOrders.Hud;
            hudCanvas.FollowsUserScale = true;
            var content = new Entity("Content", root.Transform);
            content.AddBehaviour<RectTransform>().Stretch();
            Transform c = content.Transform;

            PlayerHUD hud = root.AddBehaviour<PlayerHUD>();
            hud.m_ExpSlider = ExpBar(c);
            hud.m_levelText = Label("Level", c, HudFormat.Level(0), new Vector2(0f, 1f), new Vector2(260f, 40f), new Vector2(16f, -20f), UiTextAlignment.MiddleLeft, LabelColor);
            hud.m_timeText = Label("Countdown", c, HudFormat.Countdown(0, 0), new Vector2(0.5f, 1f), new Vector2(360f, 44f), new Vector2(0f, -20f), UiTextAlignment.MiddleCenter, LabelColor);
            hud.m_killText = Label("Kills", c, HudFormat.Kill(0), new Vector2(1f, 1f), new Vector2(260f, 40f), new Vector2(-16f, -20f), UiTextAlignment.MiddleRight, LabelColor);
            hud.m_moneyText = Label("Money", c, HudFormat.Money(0), new Vector2(1f, 1f), new Vector2(260f, 40f), new Vector2(-16f, -60f), UiTextAlignment.MiddleRight, MoneyColor);
            return hud;
        }
        finally
        {
            runtime.EndConstruction();
        }
    }

    /// <summary>
    /// The experience bar: a thin line along the whole top edge on a faint track. (Drawn as a
    /// 14-unit strip of the opaque bar back, an empty bar at the start of a run read as a dark
    /// band across the top of the view.)
    /// </summary>
    private static Slider ExpBar(Transform parent)
    {
        Slider bar = Bar("ExpBar", parent, new Vector2(0.5f, 1f), new Vector2(0f, ExpBarHeight), Vector2.Zero, ExpFill);
        RectTransform rect = bar.Entity.GetBehaviour<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        bar.Entity.GetBehaviour<Image>()!.Color = ExpTrack;
        return bar;
    }

    /// <summary>A display-only bar: a dark back with a fill that grows left to right.</summary>
    internal static Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color fill)
    {
        var entity = new Entity(name, parent);
        entity.AddBehaviour<RectTransform>().SetAnchor(anchor, size, position);
        entity.AddBehaviour<Image>().Color = BarBack;
        var fillEntity = new Entity("Fill", entity.Transform);
        fillEntity.AddBehaviour<RectTransform>().Stretch();
        var fillImage = fillEntity.AddBehaviour<Image>();
        fillImage.Color = fill;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        var slider = entity.AddBehaviour<Slider>();
        slider.FillImage = fillImage;
        slider.Interactable = false;
        return slider;
    }

    private static Text Label(string name, Transform parent, string value, Vector2 anchor, Vector2 size, Vector2 position,
        UiTextAlignment alignment, Color color)
    {
        var entity = new Entity(name, parent);
        entity.AddBehaviour<RectTransform>().SetAnchor(anchor, size, position);
        var text = entity.AddBehaviour<Text>();
        text.Value = value;
        text.FontSize = 28f;
        text.Wrap = false;
        text.Alignment = alignment;
        text.Color = color;
        return text;
    }
}
