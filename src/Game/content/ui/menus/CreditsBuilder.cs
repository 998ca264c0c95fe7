/*
 * Builds the credits dialog under the given canvas and the button on the start panel that opens
 * it. Build lays out the card, puts a clear scroll view in it, and calls BuildRow once per entry,
 * in table order, so an empty table gives an empty list. The dialog's root gets the CreditsPanel
 * and is switched off, while the opening button is parented to the start panel and so isn't hidden
 * with it.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>
/// The credits screen, a scrolling list of the credits table's rows in the menus' dialog style,
/// and its button on the start panel beside the settings. Built hidden.
/// </summary>
internal static class CreditsBuilder
{
    public const string ButtonName = "CreditsButton";

    private const float CardWidth = 1000f;
    private const float CardHeight = 640f;
    private const float ListWidth = CardWidth - 60f;
    /// <summary>
    /// 640 - 200 = 440: the 200 left over is for the title and the Back button, outside the
    /// scrolled area.
    /// </summary>
    private const float ListHeight = CardHeight - 200f;
    private const float RowHeight = 120f;

    private static readonly Color RowColor = new(0.17f, 0.2f, 0.27f, 1f);
    private static readonly Color DetailColor = new(0.78f, 0.8f, 0.84f);
    private static readonly Color LicenceColor = new(0.6f, 0.85f, 1f);

    public static CreditsPanel Build(Transform canvas, Transform startPanel, IReadOnlyList<CreditEntry> rows)
    {
        Transform card = MenuLook.Dialog("CreditsPanel", canvas, "credits.title", new Vector2(CardWidth, CardHeight));

        Image frame = UiBuild.Picture("CreditList", card, null, MenuLook.Centre, new Vector2(ListWidth, ListHeight), new Vector2(0f, 5f));
        frame.Color = Color.Clear;
        // The picture is fully clear, yet it must take the pointer so that the list can be dragged
        // between and beside the rows.
        frame.RaycastTarget = true;
        var view = frame.Entity.AddBehaviour<ScrollView>();
        var content = new Entity("Content", frame.Transform).AddBehaviour<RectTransform>();
        var layout = content.Entity.AddBehaviour<VerticalLayout>();
        layout.Padding = new Padding(4f, 4f, 4f, 4f);
        layout.Spacing = 8f;
        view.Content = content;
        for (int i = 0; i < rows.Count; i++) BuildRow(content.Transform, rows[i], i);

        Button back = UiBuild.Localize(UiBuild.TextButton("BackButton", card, "", new Vector2(0.5f, 0f), new Vector2(240f, 62f), new Vector2(0f, 30f)), "common.back");

        // The dialog helper returns the inner card; its parent is the node to switch off, so
        // everything in the dialog goes with it.
        Entity root = card.Parent!.Entity;
        var panel = root.AddBehaviour<CreditsPanel>();
        panel.m_backButton = back;
        root.SetActive(false);

        // In the lower right corner, away from the settings and the list, so the keys reach it last.
        Button open = UiBuild.Localize(UiBuild.TextButton(ButtonName, startPanel, "", new Vector2(1f, 0f), new Vector2(150f, 56f), new Vector2(-30f, 28f)), "menu.credits");
        open.OnClick.AddListener(panel.Open);
        return panel;
    }

    private static void BuildRow(Transform list, CreditEntry row, int index)
    {
        var rect = new Entity("Credit" + index, list).AddBehaviour<RectTransform>();
        // 940 - 8 = 932 wide, which matches the list less the layout's padding of 4 on both sides.
        rect.SetAnchor(new Vector2(0.5f, 1f), new Vector2(ListWidth - 8f, RowHeight), Vector2.Zero);
        rect.Entity.AddBehaviour<Image>().Color = RowColor;
        Transform t = rect.Transform;
        // 900: the row's 932 less a margin of 16 at either end. Work takes 0.55 of it (495) and
        // Licence 0.45 (405), so the two share the top line without overlapping.
        float width = ListWidth - 40f;

        UiBuild.Pick(UiBuild.Label("Work", t, "", 24f, UiTextAlignment.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(width * 0.55f, 34f), new Vector2(16f, -6f)), row.Work, row.WorkEn).Color = UiBuild.TitleColor;
        UiBuild.Pick(UiBuild.Label("Licence", t, "", 20f, UiTextAlignment.MiddleRight,
            new Vector2(1f, 1f), new Vector2(width * 0.45f, 34f), new Vector2(-16f, -6f)), row.Licence, row.LicenceEn).Color = LicenceColor;
        // An empty licence file adds nothing to the author; otherwise its name follows in
        // brackets, full-width in the first text and plain in the English one. The field must not
        // be null, as its length is read here.
        bool file = row.LicenceFile.Length > 0;
        UiBuild.Pick(UiBuild.Label("Author", t, "", 19f, UiTextAlignment.MiddleLeft,
                new Vector2(0f, 1f), new Vector2(width, 28f), new Vector2(16f, -38f)),
            file ? row.Author + "　（" + row.LicenceFile + "）" : row.Author,
            file ? row.AuthorEn + " (" + row.LicenceFile + ")" : row.AuthorEn).Color = DetailColor;
        // Room for a second line: a translation often runs longer than the Chinese.
        UiBuild.Pick(UiBuild.Label("Use", t, "", 19f, UiTextAlignment.UpperLeft,
            new Vector2(0f, 1f), new Vector2(width, 50f), new Vector2(16f, -66f)), row.Use, row.UseEn).Color = DetailColor;
    }
}
