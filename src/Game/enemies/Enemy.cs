using System;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using AnimationRelay = global::AnimationEvent;

/// <summary>
/// A hostile creature: taken from its pool and initialised from a spawn record, it takes the
/// player as its target, walks straight at it every fixed step, hurts "Player"-tagged bodies it
/// touches at a fixed interval, flinches and is pushed back when hit, and on death pays a kill,
/// an experience point and its loot before its death animation hands it back to the pool.
/// </summary>
public class Enemy : Character
{
    /// <summary>Pool of the floating damage numbers.</summary>
    protected const string HitState = "Hit";
    protected const float NearlyZero = 1e-5f;
    private const float FindTargetDelay = 0.5f;

    /// <summary>Layers this enemy's projectiles may hit.</summary>
    public int m_targetLayerMask;
    public int attack;
    public float attackIntervalTime;
    public float attackIntervalTimer;
    public HealthComponent health = null!;
    public Body? target;
    public EnemyFindTargetState m_enemyFindTargetState = EnemyFindTargetState.Auto;
    public bool m_canBeKnockBack;
    protected WaitForFixedStep wait = null!;
    public bool isLive = true;
    protected Animator anim = null!;
    protected Body rigid = null!;
    protected LootDropper m_lootDropper = null!;
    protected Collider coll = null!;
    protected AnimationRelay animationEvent = null!;
    public SpriteRenderer spriter = null!;
    public int id;

    // The health notifications are heard only while enabled. Subscribing on every enable would
    // build a new handler list each time (per spawn, by the thousand), so the relays below are
    // subscribed once and pass a notification on only while the enemy is enabled.
    private Action m_onHit = null!;
    private Action m_onDead = null!;
    private Action m_onFun = null!;

    // A delayed call rather than an iterator, so taking an enemy from its pool allocates nothing;
    // switching the entity off drops it just as it would a routine.
    private Action m_findTarget = null!;

    private KnockBackAfterStep m_knockBackBody = null!;
    private Routine m_knockBackRoutine;
    private int m_pendingKnockBacks;

    private string? m_attackLine;
    private int m_attackLineDamage;
    private string? m_attackLineVictim;

    public Body Rigid => rigid;
    public Animator Anim => anim;
    public Collider Coll => coll;

    public void Init(SpawnData data)
    {
        speed = data.speed;
        health.SetMaxHealthAndCurrentHealth(data.currentHealth);
        id = data.id;
    }

    protected override void Awake()
    {
        health = GetBehaviour<HealthComponent>()!;
        rigid = GetBehaviour<Body>()!;
        anim = GetBehaviourInChildren<Animator>(true)!;
        m_lootDropper = GetBehaviour<LootDropper>()!;
        coll = GetBehaviourInChildren<Collider>(true)!;
        animationEvent = GetBehaviourInChildren<AnimationRelay>(true)!;
        wait = WaitForFixedStep.Instance;
        m_knockBackBody = new KnockBackAfterStep(this);
        m_onHit = HitWhileEnabled;
        m_onDead = DeadWhileEnabled;
        health.OnHit += m_onHit;
        health.OnDead += m_onDead;
        m_onFun = AnimationEvent_OnFun;
        m_findTarget = FindTarget;
        // Only the player's side is hurt by touch: without the mask every enemy-enemy contact in
        // the crowd would be tracked and told, each step.
        CollisionStayMask = Layers.MaskOf(GameLayers.Player);
    }

    protected override void OnEnable()
    {
        isLive = true;
        health.HealthValue = health.MaxHealth;
        coll.Enabled = true;
        rigid.Simulated = true;
        // A glide left over from a knock-back before the enemy went back to its pool.
        rigid.Velocity = Vector2.Zero;
        spriter.SortingOrder = SortingOrders.Enemy;
        anim.SetBool("Dead", false);
        CallAfter(FindTargetDelay, m_findTarget);
    }

    protected override void OnDisable()
    {
        m_pendingKnockBacks = 0;
        m_knockBackRoutine = default;
    }

    protected override void Start()
    {
        animationEvent.OnFun += m_onFun;
        attackIntervalTimer = attackIntervalTime;
    }

    protected override void OnDestroy()
    {
        if (animationEvent.IsLive()) animationEvent.OnFun -= m_onFun;
        if (health.IsLive())
        {
            health.OnHit -= m_onHit;
            health.OnDead -= m_onDead;
        }
    }

    // Through the virtual slot, so a variant's override receives the hit.
    private void HitWhileEnabled()
    {
        if (IsActiveAndEnabled) OnHit();
    }

    private void DeadWhileEnabled()
    {
        if (IsActiveAndEnabled) OnDead();
    }

    protected override void Update()
    {
        // No clamp: the countdown stops at its first value at or below 0.
        if (attackIntervalTimer > 0f) attackIntervalTimer -= Time.DeltaTime;
    }

    protected override void FixedUpdate()
    {
        if (isLive && !anim.IsInState(HitState) && target.IsLive()) Move();
    }

    protected override void LateUpdate()
    {
        if (isLive && target.IsLive()) spriter.FlipX = target!.Position.X < rigid.Position.X;
    }

    private void FindTarget()
    {
        if (m_enemyFindTargetState != EnemyFindTargetState.Auto) return;
        Player? player = GameManager.Instance.player;
        if (player.IsLive()) target = player!.Rigid;
    }

    /// <summary>One fixed step of chase: straight at the target, no stopping distance.</summary>
    protected virtual void Move()
    {
        Vector2 position = rigid.Position;
        Vector2 dir = Direction(position, target!.Position);
        // The chase owns the body's motion; a knock-back glides only while the enemy flinches.
        rigid.Velocity = Vector2.Zero;
        rigid.MoveTo(position + dir * speed * Time.FixedDeltaTime);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // The timer first: it is the cheap test, and most contacts are with other enemies.
        if (attackIntervalTimer < 0f && collision.Collider.Entity.CompareTag(GameTags.Player)) Attack(collision);
    }

    /// <summary>One contact attack against the body in <paramref name="collision"/>.</summary>
    protected virtual void Attack(Collision collision)
    {
        Entity victim = collision.Collider.Entity;
        victim.GetBehaviourInParent<HealthComponent>()!.BeAttacked(attack);
        attackIntervalTimer = attackIntervalTime;
        Log.Info(AttackLine(victim.Name));
        Vector3 at = victim.Transform.Position;
        Entity number = PoolManager.Instance.GetObjectOfPool(PoolIds.FloatingNumber);
        // Always the player's side here: contact attacks only reach "Player"-tagged bodies.
        number.GetBehaviour<NumberHintText>()!.Init(NumberHintType.Damage, attack, new Vector2(at.X, at.Y), taken: true);
    }

    /// <summary>The push of a hit: always away from the player, whoever dealt it.</summary>
    protected virtual void KnockBack()
    {
        Player? player = GameManager.Instance.player;
        if (!player.IsLive()) return;
        Vector3 dir = Direction(player!.Transform.Position, Transform.Position);
        rigid.AddImpulse(new Vector2(dir.X, dir.Y) / rigid.Mass);
    }

    protected virtual void OnHit()
    {
        if (m_canBeKnockBack) StartKnockBack();
        anim.SetTrigger("Hit");
        AudioManager.instance.PlaySfx(SFXType.Hit);
    }

    private void OnDead()
    {
        isLive = false;
        coll.Enabled = false;
        rigid.Simulated = false;
        spriter.SortingOrder = SortingOrders.Fallen;
        anim.SetBool("Dead", true);

        GameManager game = GameManager.Instance;
        if (!game.isLive) return;
        game.kill += 1;
        game.GetExp();
        AudioManager.instance.PlaySfx(SFXType.Dead);
        EventHandler.CallEnemyDeadEvent(id);
        DropLoot();
    }

    private void DropLoot() => m_lootDropper.Drop();

    private void AnimationEvent_OnFun() => Hide();

    private void Hide() => PoolManager.Instance.SetObjectToPool(Entity);

    private void StartKnockBack()
    {
        m_pendingKnockBacks++;
        // Hits before the next fixed step share one wait: they would all resume at that step.
        if (!m_knockBackRoutine.IsDone) return;
        m_knockBackBody.Restart();
        m_knockBackRoutine = StartRoutine(m_knockBackBody);
    }

    private void RunPendingKnockBacks()
    {
        int count = m_pendingKnockBacks;
        m_pendingKnockBacks = 0;
        for (int i = 0; i < count; i++) KnockBack();
    }

    protected static Vector2 Direction(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        float length = d.Length();
        return length <= NearlyZero ? Vector2.Zero : d / length;
    }

    protected static Vector3 Direction(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length <= NearlyZero ? Vector3.Zero : d / length;
    }

    /// <summary>The attack's log line, built again only when the damage or the victim changes.</summary>
    private string AttackLine(string victim)
    {
        if (m_attackLine == null || m_attackLineDamage != attack || !ReferenceEquals(m_attackLineVictim, victim))
        {
            m_attackLine = "造成伤害：" + attack.ToString(CultureInfo.InvariantCulture) + "  被攻击者：" + victim;
            m_attackLineDamage = attack;
            m_attackLineVictim = victim;
        }
        return m_attackLine;
    }

    /// <summary>The knock-back routine's body, made once per enemy and rewound for every use.</summary>
    private sealed class KnockBackAfterStep : IEnumerator
    {
        private readonly Enemy m_owner;
        private bool m_waited;

        public KnockBackAfterStep(Enemy owner) => m_owner = owner;

        public object Current => m_owner.wait;

        public void Restart() => m_waited = false;

        public bool MoveNext()
        {
            if (!m_waited)
            {
                m_waited = true;
                return true;
            }
            m_owner.RunPendingKnockBacks();
            return false;
        }

        void IEnumerator.Reset() => Restart();
    }
}
