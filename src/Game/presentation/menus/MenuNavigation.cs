using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

/// <summary>
/// Lends the move keys and the pad to the menus whenever the run is not being played (start
/// panel, level-up choice, result screen, pause menu), and frames the focused card or button.
/// While the run is live they move the player and nothing holds the focus.
/// </summary>
[RunsWhilePaused]
public class MenuNavigation : Behaviour
{
    private const float Margin = 5f;

    /// <summary>The frame drawn round the focused selectable, on a canvas in front of every menu.</summary>
    internal RectTransform m_frame = null!;

    public static bool MenusHaveTheKeys()
    {
        if (Runtime.Current.Paused) return true;
        GameManager gm = GameManager.Instance;
        return gm == null || !gm.isLive || gm.Outcome != RunOutcome.Running;
    }

    protected override void Update()
    {
        UISystem? ui = UISystem.Current;
        if (ui != null) ui.Navigation.Enabled = MenusHaveTheKeys();
    }

    protected override void LateUpdate()
    {
        Selectable? focused = UISystem.Current?.Navigation.Focused;
        RectTransform? target = focused?.Entity.GetBehaviour<RectTransform>();
        Canvas? canvas = m_frame.Canvas;
        if (target == null || canvas == null)
        {
            if (m_frame.Entity.ActiveSelf) m_frame.Entity.SetActive(false);
            return;
        }
        if (!m_frame.Entity.ActiveSelf) m_frame.Entity.SetActive(true);
        // Window pixels to this canvas's units: every canvas covers the window at one scale.
        UIRect r = target.ScreenRect;
        float s = canvas.Scale;
        m_frame.AnchoredPosition = new Vector2(r.X / s - Margin, (Canvas.ScreenSize.Y - r.YMax) / s - Margin);
        m_frame.SizeDelta = new Vector2(r.Width / s + 2f * Margin, r.Height / s + 2f * Margin);
    }
}
