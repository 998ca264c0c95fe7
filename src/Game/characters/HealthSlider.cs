using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>The small bar over a character; it disappears at 0 hit points.</summary>
public class HealthSlider : Behaviour
{
    private Slider m_slider = null!;

    protected override void Awake()
    {
        m_slider = GetBehaviour<Slider>()!;
    }

    /// <summary><paramref name="value"/> is the hit points as a fraction of the maximum.</summary>
    public void SetValue(float value)
    {
        if (value == 0f)
        {
            m_slider.Entity.SetActive(false);
            return;
        }
        m_slider.Entity.SetActive(true);
        m_slider.Value = value;
    }
}
