using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>The menus' shared layout pieces: a menu column of buttons, a settings row.</summary>
internal static class MenuLook
{
    public const string GameName = "LAST RETREAT";

    public static readonly Color FocusColor = new(1f, 0.85f, 0.35f, 1f);
    public static readonly Color CardColor = new(0.12f, 0.14f, 0.19f, 1f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 ButtonSize = new(320f, 66f);

    /// <summary>A card in the middle of a full-screen dim backdrop, titled with the UI text of <paramref name="titleKey"/> (none when empty: the owner writes it).</summary>
    public static Transform Dialog(string name, Transform canvas, string titleKey, Vector2 size)
    {
        Image backdrop = UiBuild.Backdrop(name, canvas, new Color(0f, 0f, 0f, 0.6f));
        Image card = UiBuild.Picture("Card", backdrop.Transform, null, Centre, size, Vector2.Zero);
        card.Color = CardColor;
        card.RaycastTarget = true;
        Text title = UiBuild.Label("Title", card.Transform, "", 44f, UiTextAlignment.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(size.X - 40f, 70f), new Vector2(0f, -22f));
        title.Color = UiBuild.TitleColor;
        // No key: the owner writes the title itself (a dialog's question).
        if (titleKey.Length > 0) UiBuild.Localize(title, titleKey);
        return card.Transform;
    }

    /// <summary>A label (the UI text of <paramref name="key"/>) on the left of a row; the caller places the row's value or control.</summary>
    public static Text RowLabel(Transform parent, string name, string key, float y) =>
        UiBuild.Localize(UiBuild.Label(name + "Label", parent, "", 28f, UiTextAlignment.MiddleLeft, new Vector2(0f, 1f), new Vector2(205f, 50f), new Vector2(40f, y)), key);

    /// <summary>An interactable bar with a handle; 0..1.</summary>
    public static Slider VolumeSlider(string name, Transform parent, float y)
    {
        Slider slider = HudBuilder.Bar(name, parent, new Vector2(0f, 1f), new Vector2(300f, 26f), new Vector2(250f, y - 12f), new Color(0.35f, 0.75f, 1f, 1f));
        slider.Interactable = true;
        slider.TargetGraphic = slider.Entity.GetBehaviour<Image>();
        var handle = new Entity("Handle", slider.Transform).AddBehaviour<RectTransform>();
        handle.AnchorMin = new Vector2(0f, 0.5f);
        handle.AnchorMax = new Vector2(0f, 0.5f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.SizeDelta = new Vector2(16f, 40f);
        var knob = handle.Entity.AddBehaviour<Image>();
        knob.RaycastTarget = false;
        slider.Handle = handle;
        return slider;
    }
}
