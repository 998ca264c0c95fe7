using System;
using System.Collections;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using TarnFramework;

/// <summary>
/// The extraction car. Called by the retreat, it turns up just outside the view with a pointer
/// to it and waits; the player touching it in that time is taken aboard and driven off to
/// victory. Left waiting, it drives off empty and the run timer starts again from zero.
/// </summary>
public class RetreatCar : Behaviour
{
    private const string MoveParameter = "Move";

    public float m_distance;
    public float m_time;
    public float m_waitTime;
    public Entity? m_car;
    public bool m_playerInCar;
    private SpriteRenderer? m_spriteRenderer;
    private Collider? m_collider;
    private BasePanel? m_pinterHint;
    private Animator? m_anim;

    private Action? m_onStartRetreat;
    private Action? m_check;
    private float m_waitEndsAt;
    private BoardingLook? m_boardingLook;

    /// <summary>Where the car is in its visit (the HUD's countdown and the banners read it).</summary>
    public RetreatPhase Phase { get; private set; } = RetreatPhase.Hidden;

    /// <summary>Seconds of game time the waiting car still waits; 0 in every other phase.</summary>
    public float WaitLeft => Phase == RetreatPhase.Waiting ? MathF.Max(0f, m_waitEndsAt - Time.ClockTime) : 0f;

    /// <summary>Seconds from the start of an empty departure to the next arrival: the drive, then a full run time.</summary>
    public float NextArrivalAfterLeaving => m_time + GameManager.Instance.maxGameTime;

    protected override void Awake()
    {
        m_spriteRenderer = GetBehaviourInChildren<SpriteRenderer>(true);
        m_collider = GetBehaviourInChildren<Collider>(true);
        m_pinterHint = FindChildPanel();
        m_anim = GetBehaviourInChildren<Animator>(true);
        m_onStartRetreat = OnStartRetreat;
        m_check = Check;
        m_boardingLook = GetBehaviourInChildren<BoardingLook>(true);
        m_pinterHint?.Hide();
    }

    protected override void OnEnable()
    {
        EventHandler.StartRetreatEvent += m_onStartRetreat;
    }

    protected override void OnDisable()
    {
        EventHandler.StartRetreatEvent -= m_onStartRetreat;
    }

    protected override void Start()
    {
        m_car?.SetActive(false);
        if (m_collider != null) m_collider.Enabled = false;
    }

    public void OnStartRetreat()
    {
        StartRoutine(Retreat());
    }

    public IEnumerator Retreat()
    {
        m_car?.SetActive(true);
        m_pinterHint?.Show();
        // Already a world point just outside the view.
        Transform.Position = RandomExtend.GetRandomViewExternal(m_distance);
        if (m_collider != null) m_collider.Enabled = true;
        m_waitEndsAt = Time.ClockTime + m_waitTime;
        Phase = RetreatPhase.Waiting;
        AudioManager.instance.PlaySfx(SFXType.Retreat);

        yield return new WaitForSeconds(m_waitTime);

        if (m_collider != null) m_collider.Enabled = false;
        Phase = RetreatPhase.LeavingEmpty;
        yield return Move(RandomExtend.GetRandomViewExternal(m_distance), null);
        m_pinterHint?.Hide();
        Phase = RetreatPhase.Hidden;

        // Nobody came: the car is called again one full run time later.
        GameManager gm = GameManager.Instance;
        gm.isCountDown = true;
        gm.gameTime = 0f;
    }

    public IEnumerator Move(Vector3 target, Action? onFinish)
    {
        m_anim?.SetBool(MoveParameter, true);
        Vector3 start = Transform.Position;
        float t = 0f;
        while (t < 1f)
        {
            if (m_spriteRenderer != null) m_spriteRenderer.FlipX = target.X > Transform.Position.X;
            Transform.Position = start + (target - start) * Math.Clamp(t, 0f, 1f);
            t += Time.DeltaTime / m_time;
            yield return null;
        }
        Transform.Position = target;
        m_anim?.SetBool(MoveParameter, false);
        onFinish?.Invoke();
    }

    public void Check()
    {
        GameManager.Instance.GameVictroy();
        Log.Info("游戏结束");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the player boards: teammates share its tag (enemies hurt them too) but stay behind.
        if (m_playerInCar || !other.Entity.CompareTag(GameTags.Player) || other.Entity.GetBehaviour<Player>() == null) return;
        Entity player = other.Entity;
        player.SetActive(false);
        m_playerInCar = true;
        Phase = RetreatPhase.LeavingWithPlayer;
        // The run is decided from here: no level-up offer may open before the victory.
        GameManager.Instance.playerAboard = true;
        if (m_collider != null) m_collider.Enabled = false;
        StopAllRoutines();
        StartRoutine(Move(RandomExtend.GetRandomViewExternal(m_distance), m_check));
        m_pinterHint?.Hide();
        ShowBoarding(player);
    }

    /// <summary>The player is seen climbing in, and the view rides along with the car to the end of the drive.</summary>
    private void ShowBoarding(Entity player)
    {
        SpriteRenderer? body = player.GetBehaviour<Player>()?.spriter;
        if (m_boardingLook != null && body != null) m_boardingLook.Begin(body, player.Transform.Position);
        GameManager gm = GameManager.Instance;
        if (gm.m_virtualCamera != null) gm.m_virtualCamera.Target = Transform;
        // The ground goes where the view goes.
        gm.m_areaFollow?.SetTarget(Transform);
    }

    /// <summary>The first panel among the children (not on the car's own entity): the pointer to the car.</summary>
    private BasePanel? FindChildPanel()
    {
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            BasePanel? found = t.GetChild(i).Entity.GetBehaviourInChildren<BasePanel>(true);
            if (found != null) return found;
        }
        return null;
    }
}
