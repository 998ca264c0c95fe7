using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>
/// The level-up offer over the run: a dimmed screen with a title and a column of cards. A card is
/// one row: background (the first image), the record's icon (the second), then the level line,
/// the name and the description (the first three texts), the key that picks it and the numbers
/// the pick changes.
/// </summary>
public static class LevelUpPanelBuilder
{
    public const string CardName = "ItemOption";

    /// <summary>Over the HUD, under the start panel and the result screen.</summary>

    public const int OfferCount = 3;

    private const float ListWidth = 860f;
    private const float CardHeight = 160f;
    private const float IconSize = 96f;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color CardColor = new(0.18f, 0.27f, 0.4f, 0.97f);
    private static readonly Color DescColor = new(0.88f, 0.9f, 0.95f);
    private static readonly Color KeyColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Color LevelColor = new(1f, 0.84f, 0.35f);
    private static readonly Color StatsColor = new(0.62f, 0.92f, 0.62f);

    /// <summary>The description's box: three lines of this size fit (a test formats every record into it).</summary>
    public const float DescFontSize = 20f;
    public const float DescHeight = 76f;
    public const float TextWidth = ListWidth - 16f - IconSize - 64f - 60f;

    public static LevelUpPanel Build(GearDataList_SO catalogue)
    {
        Runtime runtime = Runtime.Current;
        runtime.BeginConstruction();
        try
        {
            // Not with the HUD size: three cards fill the width as laid out.
            Canvas canvas = UiBuild.Canvas("LevelUpCanvas", SortingOrders.LevelUpCanvas);
            Image backdrop = UiBuild.Backdrop("LevelUpPanel", canvas.Transform, Dim);
            Transform root = backdrop.Transform;
            root.Entity.AddBehaviour<CanvasGroup>();
            UiBuild.Localize(UiBuild.Label("Title", root, "", 46f, UiTextAlignment.MiddleCenter,
                new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -48f)), "levelup.title").Color = UiBuild.TitleColor;
            UiBuild.Localize(UiBuild.Label("Hint", root, "", 24f, UiTextAlignment.MiddleCenter,
                new Vector2(0.5f, 0f), new Vector2(900f, 40f), new Vector2(0f, 30f)), "levelup.hint").Color = KeyColor;

            float listHeight = OfferCount * (CardHeight + 16f) + 16f;
            Image frame = UiBuild.Picture("Offers", root, null, new Vector2(0.5f, 0.5f), new Vector2(ListWidth, listHeight), new Vector2(0f, -20f));
            frame.Color = Color.Clear;
            var view = frame.Entity.AddBehaviour<ScrollView>();
            view.Draggable = false;
            var content = new Entity("Content", frame.Transform).AddBehaviour<RectTransform>();
            var layout = content.Entity.AddBehaviour<VerticalLayout>();
            layout.Padding = new Padding(8f, 8f, 8f, 8f);
            layout.Spacing = 16f;
            view.Content = content;

            var panel = root.Entity.AddBehaviour<LevelUpPanel>();
            panel.m_showLevelUpCount = OfferCount;
            panel.m_itemOptionPrefab = CardTemplate();
            panel.m_gearDataList_SO = catalogue;
            return panel;
        }
        finally
        {
            runtime.EndConstruction();
        }
    }

    public static EntityTemplate CardTemplate() => new(CardName, BuildCard);

    private static Entity BuildCard()
    {
        var entity = new Entity(CardName);
        var rect = entity.AddBehaviour<RectTransform>();
        rect.SetAnchor(new Vector2(0.5f, 1f), new Vector2(ListWidth - 16f, CardHeight), Vector2.Zero);
        var background = entity.AddBehaviour<Image>();
        background.Color = CardColor;
        var button = entity.AddBehaviour<Button>();
        button.TargetGraphic = background;
        Transform t = entity.Transform;

        UiBuild.Picture("Icon", t, null, new Vector2(0f, 0.5f), new Vector2(IconSize, IconSize), new Vector2(28f, 0f));

        float textLeft = IconSize + 64f;
        float textWidth = TextWidth;
        Text level = UiBuild.Label("Level", t, "", 24f, UiTextAlignment.MiddleRight,
            new Vector2(1f, 1f), new Vector2(200f, 40f), new Vector2(-20f, -12f));
        level.Color = LevelColor;
        Text name = UiBuild.Label("Name", t, "", 32f, UiTextAlignment.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(textWidth - 180f, 42f), new Vector2(textLeft, -6f));
        name.Color = UiBuild.TitleColor;
        Text desc = UiBuild.Label("Desc", t, "", DescFontSize, UiTextAlignment.UpperLeft,
            new Vector2(0f, 1f), new Vector2(textWidth, DescHeight), new Vector2(textLeft, -48f));
        desc.Color = DescColor;
        // The fourth text, after the three the card writes.
        Text key = UiBuild.Label("Key", t, "", 30f, UiTextAlignment.MiddleCenter,
            new Vector2(1f, 0f), new Vector2(44f, 44f), new Vector2(-10f, 10f));
        key.Color = KeyColor;
        // The fifth: what the pick changes, on the card's last line.
        Text stats = UiBuild.Label("Stats", t, "", 22f, UiTextAlignment.MiddleLeft,
            new Vector2(0f, 0f), new Vector2(textWidth, 30f), new Vector2(textLeft, 6f));
        stats.Color = StatsColor;
        entity.AddBehaviour<ItemOption>().textStats = stats;
        entity.AddBehaviour<CardKeyLabel>().m_key = key;
        return entity;
    }
}
