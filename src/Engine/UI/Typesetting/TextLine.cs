using Engine.UI.Widgets;

namespace Engine.UI.Typesetting;

/// <summary>One wrapped line: its text (no breaks inside) and measured width in reference units.</summary>
public readonly struct TextLine
{
    public readonly string Text;
    public readonly float Width;

    public TextLine(string text, float width)
    {
        Text = text;
        Width = width;
    }

    public override string ToString() => Text;
}
