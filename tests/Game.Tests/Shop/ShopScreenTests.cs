/*
 * Works the shop panel as a player would, by key taps and button clicks, and checks rows, focus
 * and money along the way. The shop is opened through a button found under the start panel, and
 * Panel looks the shop up afresh in the loaded scene at each use. Money is set through
 * PlayerManager before the shop opens, so the rows are checked against a known total.
 */
using System.Linq;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.Run;
using Xunit;
using System.Globalization;
using Engine.UI.Widgets;

namespace Game.Tests.Shop;

public class ShopScreenTests : BootedGame
{
    /// <summary>
    /// Inactive objects are searched too, so the panel can be found while the shop is closed.
    /// </summary>
    private ShopPanel Panel
    {
        get
        {
            foreach (Entity root in Game.Scenes.GetLoaded(0)!.Roots)
            {
                ShopPanel? found = root.GetBehaviourInChildren<ShopPanel>(includeInactive: true);
                if (found != null) return found;
            }
            throw new Xunit.Sdk.XunitException("no shop panel");
        }
    }

    /// <summary>
    /// The key is down for one step and up for the next, so that two taps in a row count as two
    /// presses.
    /// </summary>
    private void Tap(Key key)
    {
        Input.State.SetKey(key, true);
        Frames();
        Input.State.SetKey(key, false);
        Frames();
    }

    /// <summary>
    /// Single throws when the name matches no button or more than one.
    /// </summary>
    private Button OpenButton()
    {
        var buttons = new System.Collections.Generic.List<Button>();
        GM.m_startGamePanel!.GetBehavioursInChildren(buttons);
        return buttons.Single(b => b.Entity.Name == ShopBuilder.OpenButtonName);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_shop_is_reached_from_character_select_and_bought_from_with_the_keys(string language)
    {
        GameText.SetLanguage(language);
        Frames(2);
        PlayerManager.Instance.StoreMoney(150);
        Tap(Key.Down); // the keys take the focus on the select screen
        OpenButton().Click();
        Assert.True(Panel.IsOpen);

        // Only what 150 pays for is live, and the keys start on the first of them.
        UpgradeRecord cheapest = Panel.Rows.Select(r => r.Upgrade).Where(u => u.Prices[0] <= 150).First();
        foreach (ShopRow row in Panel.Rows)
        {
            Assert.Equal(row.Upgrade.Prices[0] <= 150, row.Buy.Interactable);
            // A price out of reach looks it: its label is not the live white.
            Assert.Equal(row.Buy.Interactable, row.BuyLabel.Color == Color.White);
            Assert.Contains(GameText.Pick(row.Upgrade.Name, row.Upgrade.NameEn), row.Name.Value);
            Assert.Equal(string.Format(CultureInfo.CurrentCulture, GameText.Get("shop.buy"), row.Upgrade.Prices[0]), row.BuyLabel.Value);
            Assert.Contains(GameText.Get("shop.stat." + row.Upgrade.Stat), row.Effect.Value);
        }
        ShopRow first = Panel.Rows.First(r => r.Upgrade == cheapest);
        Assert.Same(first.Buy, UISystem.Current!.Navigation.Focused);
        // No level is bought yet, so the effect starts from zero; after the purchase it must show
        // the first level's percent.
        Assert.Contains("+0%", first.Effect.Value);

        Tap(Key.Enter);
        Assert.Equal(1, UpgradeShop.Instance.LevelOf(cheapest));
        Assert.Equal(150 - cheapest.Prices[0], PlayerManager.Instance.CurrentMoneyCount);
        Assert.Contains("+" + cheapest.Percents[0] + "%", first.Effect.Value);
        Assert.NotEqual("", Panel.m_status.Value);
        // The money left buys nothing: the focus moved off the switched-off button onto one still live.
        Assert.True(UISystem.Current!.Navigation.Focused!.IsInteractable());

        Tap(Key.Escape);
        Assert.False(Panel.IsOpen);
        Assert.False(Game.FindFirst<PauseMenu>()!.m_confirm.IsOpen); // that Esc closed the shop only, it asked nothing
    }

    [Fact]
    public void The_refund_button_sells_everything_back()
    {
        Frames(2);
        PlayerManager.Instance.StoreMoney(1000);
        OpenButton().Click();
        Assert.False(Panel.RefundButton.Interactable); // nothing bought yet
        // The first levels of two upgrades must both fit into the 1000, and the refund then has to
        // restore exactly that sum.
        Panel.Rows[0].Buy.Click();
        Panel.Rows[1].Buy.Click();
        Assert.True(Panel.RefundButton.Interactable);
        Panel.RefundButton.Click();
        Assert.Equal(1000, PlayerManager.Instance.CurrentMoneyCount);
        Assert.All(Panel.Rows, r => Assert.Equal(0, UpgradeShop.Instance.LevelOf(r.Upgrade)));
        Panel.BackButton.Click();
        Assert.False(Panel.IsOpen);
    }
}
