using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>The result screen: one of two titles, and the button that tries again at once after a defeat.</summary>
public class GameResult : Behaviour
{
    /// <summary>Element 0 the defeat title, element 1 the victory title.</summary>
    public Entity[] titles = System.Array.Empty<Entity>();

    internal Button? m_adButton;

    public void Lose()
    {
        titles[0].SetActive(true);
        titles[1].SetActive(false);
        m_adButton!.Entity.SetActive(true);
    }

    public void Win()
    {
        titles[0].SetActive(false);
        titles[1].SetActive(true);
        m_adButton!.Entity.SetActive(false);
    }
}
