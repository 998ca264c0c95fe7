using Engine.Core;

namespace Engine.UI.Widgets;

/// <summary>Tints a button or slider multiplies into its target graphic, by state.</summary>
public struct ColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;

    // Above one on purpose: the drawn colour is clamped, so a highlight brightens a coloured
    // button or card visibly (a tint of 0.96 could not be told from the normal look).
    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(1.35f, 1.35f, 1.35f),
        Pressed = new Color(0.7f, 0.7f, 0.7f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}
