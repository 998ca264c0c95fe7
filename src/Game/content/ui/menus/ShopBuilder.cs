/*
 * Builds the shop dialog with one row per upgrade record, and a button on the start panel whose
 * click calls the panel's Open. Build makes the rows first, then the status line and bottom
 * buttons, and passes them all to a ShopPanel on the dialog's root. The buy and refund buttons get
 * no listeners here, and the money, status and row texts start empty for the panel to fill.
 * MenuBuilder calls it only when there is a start panel.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>
/// The shop screen, one row per upgrade of the table, and the button on the start panel that
/// opens it (bottom right, over the credits; the settings sit across from it). Built hidden.
/// </summary>
internal static class ShopBuilder
{
    public const string OpenButtonName = "ShopButton";

    private const float CardWidth = 1040f;
    private const float CardHeight = 660f;
    /// <summary>
    /// Row i starts at -110 - i * 66. With the card 660 high and no scrolling, six rows end at
    /// -496, above the status line's top at -524; a seventh would end at -562 and overlap it.
    /// </summary>
    private const float FirstRow = -110f;
    private const float RowStep = 66f;
    private const float RowHeight = 56f;

    private static readonly Color RowColor = new(0.17f, 0.2f, 0.27f, 1f);
    private static readonly Color DetailColor = new(0.8f, 0.82f, 0.86f);

    public static ShopPanel Build(Transform canvas, Transform startPanel, IReadOnlyList<UpgradeRecord> upgrades)
    {
        Transform card = MenuLook.Dialog("ShopPanel", canvas, "shop.title", new Vector2(CardWidth, CardHeight));
        Text money = UiBuild.Label("Money", card, "", 28f, UiTextAlignment.MiddleRight,
            new Vector2(1f, 1f), new Vector2(300f, 50f), new Vector2(-40f, -32f));
        money.Color = new Color(1f, 0.85f, 0.3f, 1f);

        // Rows keep the table's order, so rows[i] belongs to upgrades[i]; an empty table gives an
        // empty array and a card without rows.
        var rows = new ShopRow[upgrades.Count];
        for (int i = 0; i < upgrades.Count; i++) rows[i] = BuildRow(card, upgrades[i], FirstRow - i * RowStep);

        Text status = UiBuild.Label("Status", card, "", 24f, UiTextAlignment.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(CardWidth - 80f, 40f), new Vector2(0f, 96f));
        status.Color = UiBuild.TitleColor;

        Button refund = UiBuild.TextButton("RefundButton", card, "", new Vector2(0f, 0f), new Vector2(320f, 62f), new Vector2(40f, 26f));
        Button back = UiBuild.TextButton("BackButton", card, "", new Vector2(1f, 0f), new Vector2(240f, 62f), new Vector2(-40f, 26f));
        UiBuild.Localize(Label(back), "shop.back");

        Entity root = card.Parent!.Entity;
        var panel = root.AddBehaviour<ShopPanel>();
        panel.m_rows = rows;
        panel.m_money = money;
        panel.m_status = status;
        panel.m_refundButton = refund;
        // The refund caption is handed over as a text without a UI key, unlike the back button's,
        // which is localized above.
        panel.m_refundLabel = Label(refund);
        panel.m_backButton = back;
        // Hides the backdrop and the card. The open button made next hangs under the start panel,
        // so it stays visible while the shop is closed.
        root.SetActive(false);

        Button open = UiBuild.TextButton(OpenButtonName, startPanel, "", new Vector2(1f, 0f), new Vector2(150f, 56f), new Vector2(-30f, 96f));
        UiBuild.Localize(Label(open), "shop.open");
        open.OnClick.AddListener(panel.Open);
        return panel;
    }

    /// <summary>
    /// Makes one row's widgets and ties them to their upgrade record. In the 980-wide row the
    /// columns run 20 to 230 for the name, 235 to 345 for the level, 350 to 770 for the effect and
    /// 780 to 970 for the buy button, so widening one means moving its neighbours.
    /// </summary>
    private static ShopRow BuildRow(Transform card, UpgradeRecord upgrade, float y)
    {
        Image back = UiBuild.Picture("Upgrade_" + upgrade.Id, card, null, new Vector2(0.5f, 1f), new Vector2(CardWidth - 60f, RowHeight), new Vector2(0f, y));
        back.Color = RowColor;
        Transform t = back.Transform;
        var row = new ShopRow { Upgrade = upgrade };
        row.Name = UiBuild.Label("Name", t, "", 28f, UiTextAlignment.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(210f, RowHeight), new Vector2(20f, 0f));
        row.Name.Color = UiBuild.TitleColor;
        row.Level = UiBuild.Label("Level", t, "", 24f, UiTextAlignment.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(110f, RowHeight), new Vector2(235f, 0f));
        row.Effect = UiBuild.Label("Effect", t, "", 22f, UiTextAlignment.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(420f, RowHeight), new Vector2(350f, 0f));
        row.Effect.Color = DetailColor;
        row.Buy = UiBuild.TextButton("BuyButton", t, "", new Vector2(1f, 0.5f), new Vector2(190f, RowHeight - 8f), new Vector2(-10f, 0f));
        row.BuyLabel = Label(row.Buy);
        row.BuyLabel.FontSize = 24f;
        return row;
    }

    /// <summary>
    /// Finds the caption by the child name "Label" that UiBuild.TextButton gives it; a button
    /// without that child would throw here.
    /// </summary>
    private static Text Label(Button button) => button.Transform.Find("Label")!.Entity.GetBehaviour<Text>()!;
}
