using Engine.Core;
using Engine.Rendering;

/// <summary>Marks the light on its entity as one the player carries, so the player's light table drives it.</summary>
public class LightControl : Behaviour
{
    private PointLight? m_light;

    public PointLight? Light
    {
        get => m_light;
        set => m_light = value;
    }

    protected override void Awake()
    {
        m_light = GetBehaviour<PointLight>();
    }
}
