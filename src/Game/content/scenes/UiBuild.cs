using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>Small helpers that keep the scene builders' user interface code short.</summary>
internal static class UiBuild
{
    /// <summary>
    /// The alpha of 0.92 lets a little of what lies behind a panel show through.
    /// </summary>
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.92f);
    public static readonly Color ButtonColor = new(0.22f, 0.36f, 0.55f);
    public static readonly Color LockedColor = new(0.3f, 0.3f, 0.32f);
    public static readonly Color TitleColor = new(1f, 0.9f, 0.55f);

    public static Canvas Canvas(string name, int sortOrder)
    {
        var canvas = new Entity(name).AddBehaviour<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element placed at one anchor point of its parent.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = new Entity(name, parent).AddBehaviour<RectTransform>();
        rect.SetAnchor(anchor, size, position);
        return rect;
    }

    /// <summary>A coloured element stretched over its parent, a backdrop for a whole screen.</summary>
    public static Image Backdrop(string name, Transform parent, Color color)
    {
        var entity = new Entity(name, parent);
        entity.AddBehaviour<RectTransform>().Stretch();
        var image = entity.AddBehaviour<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Takes no raycasts, so a picture laid over a button does not catch the pointer meant for it;
    /// Backdrop leaves that setting alone.
    /// </summary>
    public static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = Node(name, parent, anchor, size, position);
        var image = rect.Entity.AddBehaviour<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, float fontSize, UiTextAlignment alignment,
        Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = Node(name, parent, anchor, size, position);
        var text = rect.Entity.AddBehaviour<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>Keeps <paramref name="text"/> showing the UI text of <paramref name="key"/> in the shown language.</summary>
    public static Text Localize(Text text, string key)
    {
        text.Value = GameText.Get(key);
        text.Entity.AddBehaviour<LocalizedText>().Key = key;
        return text;
    }

    /// <summary>Keeps <paramref name="text"/> showing a record's own text, <paramref name="chinese"/> or <paramref name="english"/>, in the shown language.</summary>
    public static Text Pick(Text text, string chinese, string english)
    {
        text.Value = GameText.Pick(chinese, english);
        text.Entity.AddBehaviour<PickedText>().Set(chinese, english);
        return text;
    }

    /// <summary>Keeps the caption of <paramref name="button"/> showing the UI text of <paramref name="key"/>.</summary>
    public static Button Localize(Button button, string key)
    {
        Localize(button.Transform.Find("Label")!.Entity.GetBehaviour<Text>()!, key);
        return button;
    }

    /// <summary>A label stretched over its parent, for text on a button.</summary>
    public static Text Caption(string name, Transform parent, string value, float fontSize)
    {
        var entity = new Entity(name, parent);
        // The insets of 8 and 4 keep the text off the parent's edges.
        entity.AddBehaviour<RectTransform>().Stretch(8f, 4f, 8f, 4f);
        var text = entity.AddBehaviour<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = UiTextAlignment.MiddleCenter;
        return text;
    }

    /// <summary>
    /// Image and button sit on one entity, and the image is the button's target graphic, so its
    /// colour can still be reached from the returned button. The caption is a child stretched over
    /// that entity: it follows the button's size, but its font stays at 28.
    /// </summary>
    public static Button TextButton(string name, Transform parent, string label, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = Node(name, parent, anchor, size, position);
        var image = rect.Entity.AddBehaviour<Image>();
        image.Color = ButtonColor;
        var button = rect.Entity.AddBehaviour<Button>();
        button.TargetGraphic = image;
        Caption("Label", rect.Transform, label, 28f);
        return button;
    }
}
