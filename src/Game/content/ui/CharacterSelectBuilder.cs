/*
 * Builds the character select screen as an empty scrolling list plus the means to fill it: Build
 * lays out the backdrop, title and scroll view, then hands the roster and the card template to the
 * CharacterSelectPanel on the backdrop. The template runs BuildCard once per instance, so each
 * card has its own widgets and shares only the lock icon. A card's texts start empty; its
 * CharacterItemUI holds the references through which they can be filled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>
/// The start panel: the character select screen, a scrolling list of character cards. The card
/// template is one row: portrait on the left, name, then the description or the unlock hint.
/// </summary>
public static class CharacterSelectBuilder
{
    public const string CardName = "CharacterItem";

    private const float ListWidth = 900f;
    private const float ListHeight = 540f;
    /// <summary>
    /// Has to hold the text block, which ends 142 units down (58 + 84), and the portrait frame, 132
    /// high, which leaves 9 above and below.
    /// </summary>
    private const float CardHeight = 150f;
    private const float Portrait = 120f;

    private static readonly Color CardColor = new(0.2f, 0.3f, 0.44f);
    private static readonly Color LockedCardColor = new(0.2f, 0.2f, 0.22f);
    private static readonly Color HintColor = new(0.75f, 0.75f, 0.78f);
    private static readonly Color RecordsColor = new(0.95f, 0.85f, 0.55f);

    /// <summary>Builds the panel under <paramref name="canvas"/>.</summary>
    public static CharacterSelectPanel Build(Transform canvas, PlayerDataList_SO roster, Sprite lockIcon)
    {
        Image backdrop = UiBuild.Backdrop("StartPanel", canvas, UiBuild.PanelColor);
        Transform root = backdrop.Transform;
        UiBuild.Localize(UiBuild.Label("Title", root, "", 48f, UiTextAlignment.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(800f, 80f), new Vector2(0f, -30f)), "select.title").Color = UiBuild.TitleColor;

        // A clear image so that drags between the cards still scroll the list.
        Image frame = UiBuild.Picture("CharacterList", root, null, new Vector2(0.5f, 0.5f), new Vector2(ListWidth, ListHeight), new Vector2(0f, -40f));
        frame.Color = Color.Clear;
        frame.RaycastTarget = true;
        var view = frame.Entity.AddBehaviour<ScrollView>();
        // Starts without cards. With 8 of padding and 14 between cards, three cards and their gaps
        // end at 8 + 3 * 164 = 500, so the 540 high view also shows the top 40 units of a fourth,
        // a hint that the list scrolls.
        var content = new Entity("Content", frame.Transform).AddBehaviour<RectTransform>();
        var layout = content.Entity.AddBehaviour<VerticalLayout>();
        layout.Padding = new Padding(8f, 8f, 8f, 8f);
        layout.Spacing = 14f;
        view.Content = content;

        var panel = root.Entity.AddBehaviour<CharacterSelectPanel>();
        panel.m_playerDataListSO = roster;
        panel.m_characterItemUIPrefab = CardTemplate(lockIcon);
        return panel;
    }

    public static EntityTemplate CardTemplate(Sprite? lockIcon) => new(CardName, () => BuildCard(lockIcon));

    private static Entity BuildCard(Sprite? lockIcon)
    {
        var entity = new Entity(CardName);
        var rect = entity.AddBehaviour<RectTransform>();
        // The 16 taken off is the list's left and right padding, 8 each; change them together.
        rect.SetAnchor(new Vector2(0.5f, 1f), new Vector2(ListWidth - 16f, CardHeight), Vector2.Zero);
        var background = entity.AddBehaviour<Image>();
        background.Color = CardColor;
        var button = entity.AddBehaviour<Button>();
        button.TargetGraphic = background;
        Transform t = entity.Transform;

        // 12 larger than the portrait and starting 6 further left, so a rim of 6 shows on each
        // side.
        Image frame = UiBuild.Picture("PortraitFrame", t, null, new Vector2(0f, 0.5f), new Vector2(Portrait + 12f, Portrait + 12f), new Vector2(14f, 0f));
        frame.Color = new Color(0f, 0f, 0f, 0.25f);
        Image icon = UiBuild.Picture("Icon", t, null, new Vector2(0f, 0.5f), new Vector2(Portrait, Portrait), new Vector2(20f, 0f));

        float textLeft = Portrait + 50f;
        // 900 - 16 - 170 - 20 = 694: the texts start at 170, right of the portrait, and stop 20
        // short of the card's edge.
        float textWidth = ListWidth - 16f - textLeft - 20f;
        Text name = UiBuild.Label("Name", t, "", 32f, UiTextAlignment.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(textWidth, 44f), new Vector2(textLeft, -12f));
        name.Color = UiBuild.TitleColor;
        Text message = UiBuild.Label("Message", t, "", 22f, UiTextAlignment.UpperLeft,
            new Vector2(0f, 1f), new Vector2(textWidth, 84f), new Vector2(textLeft, -58f));
        // Takes the same rectangle as the description, so the two would overlap if both were shown
        // with text.
        Text hint = UiBuild.Label("UnlockMessage", t, "", 22f, UiTextAlignment.UpperLeft,
            new Vector2(0f, 1f), new Vector2(textWidth, 84f), new Vector2(textLeft, -58f));
        hint.Color = HintColor;
        // Level with the name, on the right: the character's bests over every run.
        Text records = UiBuild.Label("Records", t, "", 22f, UiTextAlignment.MiddleRight,
            new Vector2(1f, 1f), new Vector2(420f, 44f), new Vector2(-24f, -12f));
        records.Color = RecordsColor;
        // Part of the hint, so it shows exactly while the card is locked: top right, level with the name.
        UiBuild.Picture("Lock", hint.Transform, lockIcon, new Vector2(1f, 1f), new Vector2(36f, 36f), new Vector2(0f, 42f));

        var shake = entity.AddBehaviour<LockedCardShake>();
        // The lock is a child of the hint, so moving the hint carries it along without an entry of
        // its own.
        shake.m_parts = new[] { icon.RectTransform, hint.RectTransform };
        shake.m_hint = hint;

        var item = entity.AddBehaviour<CharacterItemUI>();
        item.m_name = name;
        item.m_message = message;
        item.m_unlockMessage = hint;
        item.m_records = records;
        item.m_characterIcon = icon;
        // Despite the field's name this is the colour for a locked card; the background starts out
        // in CardColor.
        item.m_unlockBackgroundColor = LockedCardColor;
        return entity;
    }
}
