using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>Lays the shown buff icons out left to right; hidden ones (buffs on enemies) take no place.</summary>
public class BuffIconRow : Behaviour
{
    public float m_spacing;
    public float m_size;

    protected override void LateUpdate()
    {
        Transform t = Transform;
        float x = 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Entity child = t.GetChild(i).Entity;
            if (!child.ActiveSelf) continue;
            RectTransform? rect = child.GetBehaviour<RectTransform>();
            if (rect == null) continue;
            rect.AnchoredPosition = new Vector2(x, 0f);
            x += m_size + m_spacing;
        }
    }
}
