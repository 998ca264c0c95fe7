using System;
using System.Collections;
using System.Numerics;
using Engine.Animation;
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

    protected override void Awake()
    {
        m_spriteRenderer = GetBehaviourInChildren<SpriteRenderer>(true);
        m_collider = GetBehaviourInChildren<Collider>(true);
        m_pinterHint = FindChildPanel();
        m_anim = GetBehaviourInChildren<Animator>(true);
        m_onStartRetreat = OnStartRetreat;
        m_check = Check;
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

        yield return new WaitForSeconds(m_waitTime);

        if (m_collider != null) m_collider.Enabled = false;
        yield return Move(RandomExtend.GetRandomViewExternal(m_distance), null);
        m_pinterHint?.Hide();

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
        other.Entity.SetActive(false);
        m_playerInCar = true;
        if (m_collider != null) m_collider.Enabled = false;
        StopAllRoutines();
        StartRoutine(Move(RandomExtend.GetRandomViewExternal(m_distance), m_check));
        m_pinterHint?.Hide();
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
