using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>One buff icon: the whole icon dimmed behind, a copy on top whose fill shows the time left.</summary>
public class BuffItemUI : Behaviour
{
    public Image m_buffImage = null!;

    public void Init(Sprite? icon)
    {
        GetBehaviour<Image>()!.Sprite = icon;
        m_buffImage = Transform.GetChild(0).Entity.GetBehaviour<Image>()!;
        m_buffImage.Sprite = icon;
    }

    public void UpdateValue(float value) => m_buffImage.FillAmount = value;
}
