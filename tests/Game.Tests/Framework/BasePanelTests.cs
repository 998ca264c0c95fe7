/*
 * Checks that a panel's Display(bool) calls its virtual Show and Hide, and that IsShow reports the
 * panel's own active state.
 */
using Engine.Core;
using TarnFramework;
using Xunit;

namespace Game.Tests.Framework;

public class BasePanelTests : GameFixture
{
    /// <summary>
    /// Counts each call and then passes it to the base, so the visible state still changes and
    /// IsShow can be checked beside the counts.
    /// </summary>
    private sealed class CountingPanel : BasePanel
    {
        public int Shows;
        public int Hides;

        public override void Show()
        {
            Shows++;
            base.Show();
        }

        public override void Hide()
        {
            Hides++;
            base.Hide();
        }
    }

    [Fact]
    public void Display_goes_through_the_derived_show_and_hide()
    {
        var panel = Add<CountingPanel>("Panel");

        panel.Display(false);
        Assert.Equal(1, panel.Hides);
        Assert.False(panel.IsShow());

        panel.Display(true);
        Assert.Equal(1, panel.Shows);
        Assert.True(panel.IsShow());
    }

    [Fact]
    public void IsShow_reads_the_panel_own_flag_not_its_parents()
    {
        var canvas = new Entity("Canvas");
        var panel = Add<CountingPanel>("Panel", canvas.Transform);

        // Only the parent is switched off: the panel is inactive in the hierarchy, yet its own
        // flag stays set.
        canvas.SetActive(false);

        Assert.False(panel.Entity.ActiveInHierarchy);
        Assert.True(panel.IsShow());
    }
}
