using Engine.UI;
using Engine.UI.Widgets;

/// <summary>One upgrade's row in the shop: its name, bought level, effect and the button that buys the next level.</summary>
public sealed class ShopRow
{
    public UpgradeRecord Upgrade = null!;
    public Text Name = null!;
    public Text Level = null!;
    public Text Effect = null!;
    public Button Buy = null!;
    public Text BuyLabel = null!;
}
