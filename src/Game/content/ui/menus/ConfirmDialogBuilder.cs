using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>The confirmation dialog: a question and No / Yes side by side. Built hidden, last on its canvas so it covers the rest.</summary>
internal static class ConfirmDialogBuilder
{
    public static ConfirmDialog Build(Transform canvas)
    {
        Transform card = MenuLook.Dialog("ConfirmDialog", canvas, "", new Vector2(560f, 270f));
        // The card's title row holds the question.
        Text question = card.Find("Title")!.Entity.GetBehaviour<Text>()!;
        question.FontSize = 34f;
        question.Entity.GetBehaviour<RectTransform>()!.SizeDelta = new Vector2(500f, 130f);
        question.Alignment = UiTextAlignment.MiddleCenter;
        Button no = UiBuild.TextButton("NoButton", card, "", new Vector2(0.5f, 0f), new Vector2(200f, 62f), new Vector2(-115f, 36f));
        UiBuild.Localize(no.Transform.Find("Label")!.Entity.GetBehaviour<Text>()!, "confirm.no");
        Button yes = UiBuild.TextButton("YesButton", card, "", new Vector2(0.5f, 0f), new Vector2(200f, 62f), new Vector2(115f, 36f));
        UiBuild.Localize(yes.Transform.Find("Label")!.Entity.GetBehaviour<Text>()!, "confirm.yes");

        Entity root = card.Parent!.Entity;
        var dialog = root.AddBehaviour<ConfirmDialog>();
        dialog.m_question = question;
        dialog.m_yesButton = yes;
        dialog.m_noButton = no;
        root.SetActive(false);
        return dialog;
    }
}
