using Engine.Core;

/// <summary>
/// Game seconds the current (or last) run has lasted, for the result screen. Counted here from
/// the player's creation, because the run timer itself starts again when the retreat car
/// leaves empty.
/// </summary>
public class RunClock : Behaviour
{
    private System.Action? m_reset;

    public float Survived { get; private set; }

    protected override void Awake() => m_reset = () => Survived = 0f;

    protected override void OnEnable() => EventHandler.PlayerInitFinishEvent += m_reset;

    protected override void OnDisable() => EventHandler.PlayerInitFinishEvent -= m_reset;

    protected override void Update()
    {
        GameManager gm = GameManager.Instance;
        if (gm != null && gm.isLive && gm.playerEntity != null) Survived += Time.DeltaTime;
    }
}
