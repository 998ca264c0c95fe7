using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>
/// The run's overlay: the experience bar along the top edge with the level on it; under it, on
/// dark panels that read over any ground by day or night, the hit points as a bar with their
/// number (left), the retreat countdown (middle), kills and money (right), each with its icon;
/// and the retreat banner below them. Everything shown or hidden sits under the first child, as
/// <see cref="PlayerHUD"/> expects.
/// </summary>
public static class HudBuilder
{
    // Over the world and the floating numbers, under the level-up and result panels.

    /// <summary>How far down from the top the HUD's texts reach, in reference units: pointers stay below.</summary>
    public const float TopBandHeight = ExpBarHeight + PanelGap + PanelHeight + 6f;

    public const string HeartIcon = "sprites/ui_heart.png";
    public const string ClockIcon = "sprites/ui_clock.png";
    public const string SkullIcon = "sprites/ui_skull.png";
    public const string CoinIcon = "sprites/ui_coin.png";

    private const float ExpBarHeight = 20f;
    private const float PanelGap = 6f;
    private const float PanelHeight = 40f;
    private const float Edge = 12f;
    private const float IconSize = 28f;
    private const float FontSize = 24f;

    private static readonly Color BarBack = new(0.06f, 0.07f, 0.1f, 0.85f);
    private static readonly Color ExpFill = new(0.35f, 0.75f, 1f, 1f);
    private static readonly Color ExpTrack = new(0.02f, 0.03f, 0.06f, 0.7f);
    private static readonly Color HealthFill = new(0.85f, 0.2f, 0.2f, 1f);
    public static readonly Color PanelColor = new(0.03f, 0.04f, 0.07f, 0.62f);
    public static readonly Color WarningPanelColor = new(0.55f, 0.05f, 0.05f, 0.8f);
    public static readonly Color LabelColor = new(1f, 1f, 1f, 1f);
    public static readonly Color WarningColor = new(1f, 0.3f, 0.25f, 1f);
    private static readonly Color MoneyColor = new(1f, 0.85f, 0.3f, 1f);
    public static readonly Color Outline = new(0f, 0f, 0f, 0.85f);

    public static PlayerHUD Build(Transform? parent = null, AssetStore? assets = null)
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
            hud.m_levelText = Label("Level", hud.m_ExpSlider.Transform, HudFormat.Level(0),
                new Vector2(0f, 0.5f), new Vector2(240f, ExpBarHeight), new Vector2(8f, 0f), UiTextAlignment.MiddleLeft, LabelColor, 17f);

            float row = -(ExpBarHeight + PanelGap);
            // Hit points: heart, bar, number on the bar.
            Transform hp = Panel("HealthPanel", c, new Vector2(0f, 1f), new Vector2(300f, PanelHeight), new Vector2(Edge, row)).Transform;
            Icon("Heart", hp, Sprite(assets, HeartIcon), new Vector2(0f, 0.5f), new Vector2(8f, 0f));
            hud.m_healthBar = Bar("HealthBar", hp, new Vector2(0f, 0.5f), new Vector2(248f, 22f), new Vector2(IconSize + 14f, 0f), HealthFill);
            hud.m_healthBar.Value = 1f;
            hud.m_healthText = Label("HealthValue", hud.m_healthBar.Transform, "", new Vector2(0.5f, 0.5f), new Vector2(248f, 22f), Vector2.Zero,
                UiTextAlignment.MiddleCenter, LabelColor, 18f);

            // The retreat countdown, and the car's own while it waits.
            Image timePanel = Panel("CountdownPanel", c, new Vector2(0.5f, 1f), new Vector2(360f, PanelHeight), new Vector2(0f, row));
            hud.m_timePanel = timePanel;
            Icon("Clock", timePanel.Transform, Sprite(assets, ClockIcon), new Vector2(0f, 0.5f), new Vector2(10f, 0f));
            hud.m_timeText = Label("Countdown", timePanel.Transform, HudFormat.Countdown(0, 0), new Vector2(0f, 0.5f),
                new Vector2(360f - IconSize - 24f, PanelHeight), new Vector2(IconSize + 18f, 0f), UiTextAlignment.MiddleCenter, LabelColor, FontSize);

            // Kills and money, right to left.
            const float small = 200f;
            Transform money = Panel("MoneyPanel", c, new Vector2(1f, 1f), new Vector2(small, PanelHeight), new Vector2(-Edge, row)).Transform;
            Icon("Coin", money, Sprite(assets, CoinIcon), new Vector2(0f, 0.5f), new Vector2(8f, 0f));
            hud.m_moneyText = Label("Money", money, HudFormat.Money(0), new Vector2(0f, 0.5f), new Vector2(small - IconSize - 20f, PanelHeight),
                new Vector2(IconSize + 14f, 0f), UiTextAlignment.MiddleLeft, MoneyColor, FontSize);
            Transform kills = Panel("KillPanel", c, new Vector2(1f, 1f), new Vector2(small, PanelHeight), new Vector2(-Edge - small - 8f, row)).Transform;
            Icon("Skull", kills, Sprite(assets, SkullIcon), new Vector2(0f, 0.5f), new Vector2(8f, 0f));
            hud.m_killText = Label("Kills", kills, HudFormat.Kill(0), new Vector2(0f, 0.5f), new Vector2(small - IconSize - 20f, PanelHeight),
                new Vector2(IconSize + 14f, 0f), UiTextAlignment.MiddleLeft, LabelColor, FontSize);

            var fit = root.AddBehaviour<HudTopRowFit>();
            fit.m_canvas = hudCanvas;
            fit.m_middle = timePanel.GetBehaviour<RectTransform>()!;
            fit.m_leftReach = Edge + 300f;
            fit.m_rightReach = Edge + small + 8f + small;
            fit.m_row = row;
            fit.m_lowerRow = row - PanelHeight - PanelGap;

            RetreatBannerBuilder.Build(c);
            return hud;
        }
        finally
        {
            runtime.EndConstruction();
        }
    }

    private static Sprite? Sprite(AssetStore? assets, string file) => assets?.Sprite(file);

    /// <summary>The experience bar: a strip along the whole top edge, the level written on it.</summary>
    private static Slider ExpBar(Transform parent)
    {
        Slider bar = Bar("ExpBar", parent, new Vector2(0.5f, 1f), new Vector2(0f, ExpBarHeight), Vector2.Zero, ExpFill);
        RectTransform rect = bar.Entity.GetBehaviour<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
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

    /// <summary>A dark, see-through panel behind a group of HUD texts.</summary>
    internal static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var entity = new Entity(name, parent);
        var rect = entity.AddBehaviour<RectTransform>();
        rect.SetAnchor(anchor, size, position);
        rect.Pivot = new Vector2(anchor.X, 1f);
        var image = entity.AddBehaviour<Image>();
        image.Color = PanelColor;
        image.RaycastTarget = false;
        return image;
    }

    private static void Icon(string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 position)
    {
        if (sprite == null) return;
        var entity = new Entity(name, parent);
        var rect = entity.AddBehaviour<RectTransform>();
        rect.SetAnchor(anchor, new Vector2(IconSize, IconSize), position);
        rect.Pivot = new Vector2(0f, 0.5f);
        var image = entity.AddBehaviour<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }

    /// <summary>A one-line HUD text with a dark rim, so it reads over grass, snow of light or night alike.</summary>
    internal static Text Label(string name, Transform parent, string value, Vector2 anchor, Vector2 size, Vector2 position,
        UiTextAlignment alignment, Color color, float fontSize)
    {
        var entity = new Entity(name, parent);
        var rect = entity.AddBehaviour<RectTransform>();
        rect.SetAnchor(anchor, size, position);
        rect.Pivot = new Vector2(anchor.X, 0.5f);
        var text = entity.AddBehaviour<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Wrap = false;
        text.Alignment = alignment;
        text.Color = color;
        text.OutlineColor = Outline;
        text.OutlineWidth = 1.5f;
        return text;
    }
}
