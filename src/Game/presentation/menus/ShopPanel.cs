using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;

/// <summary>
/// The shop over the start panel: one row per permanent upgrade with its level, what it gives
/// now and at the next level, and a button that buys that level with the money total; a refund
/// of everything bought, and a way back (also Esc or the pad's B). An upgrade at its top level
/// or out of reach has its button switched off.
/// </summary>
public class ShopPanel : Behaviour
{
    // A switched-off button reads as one at a glance: a price out of reach in red, nothing to do in grey.
    private static readonly Color LiveLabelColor = Color.White;
    private static readonly Color PoorLabelColor = new(0.95f, 0.5f, 0.45f);
    private static readonly Color OffLabelColor = new(0.6f, 0.62f, 0.68f);

    internal ShopRow[] m_rows = System.Array.Empty<ShopRow>();
    internal Text m_money = null!;
    internal Text m_status = null!;
    internal Button m_refundButton = null!;
    internal Text m_refundLabel = null!;
    internal Button m_backButton = null!;
    private System.Action? m_refresh;

    public bool IsOpen => Entity.ActiveSelf;

    public System.Collections.Generic.IReadOnlyList<ShopRow> Rows => m_rows;

    public Button BackButton => m_backButton;

    public Button RefundButton => m_refundButton;

    protected override void Awake()
    {
        m_refresh = Refresh;
        for (int i = 0; i < m_rows.Length; i++)
        {
            UpgradeRecord upgrade = m_rows[i].Upgrade;
            m_rows[i].Buy.OnClick.AddListener(() => Buy(upgrade));
        }
        m_refundButton.OnClick.AddListener(Refund);
        m_backButton.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        GameText.LanguageChanged += m_refresh;
        m_status.Value = "";
        Refresh();
    }

    protected override void OnDisable() => GameText.LanguageChanged -= m_refresh;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) Close();
    }

    public void Open()
    {
        Entity.SetActive(true);
        // Came with the keys or the pad (something held the focus): go on with them here.
        UINavigator? nav = UISystem.Current?.Navigation;
        if (nav?.Focused != null) nav.Focus(FirstLiveButton());
    }

    public void Close() => Entity.SetActive(false);

    /// <summary>The money total is below every price still open, or nothing is left to buy.</summary>
    public Button FirstLiveButton()
    {
        for (int i = 0; i < m_rows.Length; i++)
        {
            if (m_rows[i].Buy.Interactable) return m_rows[i].Buy;
        }
        return m_backButton;
    }

    private void Buy(UpgradeRecord upgrade)
    {
        BuyResult result = UpgradeShop.Instance.Buy(upgrade);
        Refresh();
        m_status.Value = result switch
        {
            BuyResult.Bought => string.Format(CultureInfo.InvariantCulture, GameText.Get("shop.bought"),
                GameText.Pick(upgrade.Name, upgrade.NameEn), UpgradeShop.Instance.LevelOf(upgrade)),
            BuyResult.TooPoor => GameText.Get("shop.poor"),
            BuyResult.AtTop => GameText.Get("shop.maxed"),
            _ => GameText.Get("shop.notsaved"),
        };
        KeepFocus();
    }

    private void Refund()
    {
        int back = UpgradeShop.Instance.RefundValue();
        bool done = UpgradeShop.Instance.RefundAll();
        Refresh();
        m_status.Value = done ? string.Format(CultureInfo.InvariantCulture, GameText.Get("shop.refunded"), back) : GameText.Get("shop.notsaved");
        KeepFocus();
    }

    /// <summary>A button that just switched off would hold the keys' focus on nothing.</summary>
    private void KeepFocus()
    {
        UINavigator? nav = UISystem.Current?.Navigation;
        if (nav?.Focused != null && !nav.Focused.IsInteractable()) nav.Focus(FirstLiveButton());
    }

    private void Refresh()
    {
        UpgradeShop shop = UpgradeShop.Instance;
        int money = PlayerManager.Instance.CurrentMoneyCount;
        m_money.Value = string.Format(CultureInfo.InvariantCulture, GameText.Get("shop.money"), money);
        for (int i = 0; i < m_rows.Length; i++)
        {
            ShopRow row = m_rows[i];
            UpgradeRecord u = row.Upgrade;
            int level = shop.LevelOf(u);
            row.Name.Value = GameText.Pick(u.Name, u.NameEn);
            row.Level.Value = string.Format(CultureInfo.InvariantCulture, GameText.Get("shop.level"), level, u.MaxLevel);
            string effect = string.Format(CultureInfo.InvariantCulture, GameText.Get("shop.effect"), GameText.Get("shop.stat." + u.Stat), u.PercentAt(level));
            bool top = level >= u.MaxLevel;
            if (!top) effect += string.Format(CultureInfo.InvariantCulture, GameText.Get("shop.next"), u.PercentAt(level + 1));
            row.Effect.Value = effect;
            int price = shop.NextPrice(u);
            row.BuyLabel.Value = top ? GameText.Get("shop.maxed") : string.Format(CultureInfo.InvariantCulture, GameText.Get("shop.buy"), price);
            row.Buy.Interactable = !top && money >= price;
            row.BuyLabel.Color = top ? OffLabelColor : row.Buy.Interactable ? LiveLabelColor : PoorLabelColor;
        }
        int refund = shop.RefundValue();
        m_refundLabel.Value = string.Format(CultureInfo.InvariantCulture, GameText.Get("shop.refund"), refund);
        m_refundButton.Interactable = refund > 0;
        m_refundLabel.Color = refund > 0 ? LiveLabelColor : OffLabelColor;
    }
}
