using System.Globalization;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>Shows on an offer card the number key that picks it: its place in the column.</summary>
public class CardKeyLabel : Behaviour
{
    public Text? m_key;

    protected override void Start()
    {
        if (m_key != null) m_key.Value = (Transform.GetSiblingIndex() + 1).ToString(CultureInfo.InvariantCulture);
    }
}
