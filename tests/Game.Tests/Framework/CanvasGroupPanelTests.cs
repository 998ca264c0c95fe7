/*
 * Checks a panel that hides through its CanvasGroup's alpha and pointer flags while its entity
 * stays active.
 */
using Engine.UI;
using TarnFramework;
using Xunit;

namespace Game.Tests.Framework;

public class CanvasGroupPanelTests : GameFixture
{
    private sealed class CountingPanel : CanvasGroupPanel
    {
        public int Updates;
        /// <summary>
        /// Exposes the protected group so the tests can read and set it.
        /// </summary>
        public CanvasGroup Group => m_canvasGroup;

        protected override void Update() => Updates++;
    }

    private CountingPanel MakePanel()
    {
        // The CanvasGroup goes on during the build, as the panel works through it.
        return Build<CountingPanel>(p => p.Entity.AddBehaviour<CanvasGroup>(), "Panel");
    }

    [Fact]
    public void Hiding_fades_out_and_lets_the_pointer_through_while_the_panel_keeps_running()
    {
        var panel = MakePanel();

        panel.Display(false);
        Step();

        Assert.Equal((0f, false, false), (panel.Group.Alpha, panel.Group.BlocksRaycasts, panel.Group.Interactable));
        Assert.True(panel.Entity.ActiveSelf);
        // The hidden panel still received its Update in that one step, which a deactivated entity
        // would not.
        Assert.Equal(1, panel.Updates);

        panel.Display(true);
        Assert.Equal((1f, true, true), (panel.Group.Alpha, panel.Group.BlocksRaycasts, panel.Group.Interactable));
        Assert.True(panel.IsShow());
    }

    /// <summary>
    /// Even 0.999 counts as hidden, so a panel partway through a fade is not yet shown.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.999f, false)]
    [InlineData(0f, false)]
    public void Only_a_fully_opaque_panel_counts_as_shown(float alpha, bool shown)
    {
        var panel = MakePanel();
        panel.Group.Alpha = alpha;
        Assert.Equal(shown, panel.IsShow());
    }
}
