using Engine.Core;
using Engine.Rendering;

/// <summary>A mine blinks dimly while it arms and glows a steady red once it is live.</summary>
public class LandMineLook : Behaviour
{
    internal SpriteRenderer? m_renderer;
    private LandMine? m_mine;
    private float m_clock;

    private static readonly Color Arming = new(0.55f, 0.55f, 0.55f, 1f);
    private static readonly Color Armed = new(1f, 0.75f, 0.75f, 1f);

    protected override void Awake() => m_mine = GetBehaviour<LandMine>();

    protected override void OnEnable() => m_clock = 0f;

    protected override void Update()
    {
        if (m_mine!.IsArmed)
        {
            m_renderer!.Color = Armed;
            return;
        }
        m_clock += Time.DeltaTime;
        // Four blinks a second.
        m_renderer!.Color = ((int)(m_clock * 8f) & 1) == 0 ? Arming : Color.White;
    }
}
