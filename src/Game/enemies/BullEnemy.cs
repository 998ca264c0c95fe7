using System;
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// A soldier that telegraphs a charge: it shows a warning area for one second, standing, then
/// dashes to where its target stood when the charge began.
/// </summary>
public class BullEnemy : SoldierEnemy
{
    private const float WindUpSeconds = 1f;

    public float m_canSprintDistance;
    public float m_sprintUseTime;
    public float m_sprintTimeInterval;
    public Entity m_areaHint = null!;
    public float m_sprintTimer;
    public bool m_isSpring;

    private readonly WaitForSeconds m_windUp = new(WindUpSeconds);

    protected override void Awake()
    {
        base.Awake();
        m_sprintTimer = m_sprintTimeInterval;
        m_areaHint.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A bull pooled mid-charge lost its routine; without this it would never move again.
        m_isSpring = false;
        m_areaHint.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Switching off drops the routine; the next charge rewinds the body.
        m_chargeRoutine = default;
    }

    protected override void Update()
    {
        if (attackIntervalTimer > 0f) attackIntervalTimer -= Time.DeltaTime;
        if (m_sprintTimer > 0f)
        {
            m_sprintTimer -= Time.DeltaTime;
        }
        else if (isLive && target.IsLive() && Vector2.Distance(rigid.Position, target!.Position) <= m_canSprintDistance)
        {
            StartCharge(target.Position);
            m_sprintTimer = m_sprintTimeInterval;
        }
    }

    protected override void Move()
    {
        if (m_isSpring) return;
        base.Move();
    }

    /// <summary>
    /// The charge's routine body: the bull's own, rewound for each charge, so a charge allocates
    /// nothing. Charges come seconds after each other; one begun while the last still runs gets a body of its own.
    /// </summary>
    private void StartCharge(Vector2 destination)
    {
        m_charge ??= new ChargeRoutine(this);
        ChargeRoutine body = m_chargeRoutine.IsDone ? m_charge : new ChargeRoutine(this);
        body.Restart(destination);
        Routine started = StartRoutine(body);
        if (ReferenceEquals(body, m_charge)) m_chargeRoutine = started;
    }

    private ChargeRoutine? m_charge;
    private Routine m_chargeRoutine;

    private sealed class ChargeRoutine : IEnumerator
    {
        private readonly BullEnemy m_bull;
        private Vector2 m_destination, m_start;
        private float m_t;
        private int m_stage;

        public ChargeRoutine(BullEnemy bull) => m_bull = bull;

        public object? Current { get; private set; }

        public void Restart(Vector2 destination)
        {
            m_destination = destination;
            m_stage = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            BullEnemy b = m_bull;
            switch (m_stage)
            {
                case 0:
                {
                    b.m_isSpring = true;
                    Vector3 from = b.Transform.Position;
                    float heading = MathF.Atan2(m_destination.Y - from.Y, m_destination.X - from.X);
                    // The turn that carries the bull's right onto the way to the destination; the hint is
                    // drawn along its own +x.
                    b.m_areaHint.Transform.Rotation = heading - b.Transform.Rotation;
                    b.m_areaHint.SetActive(true);
                    m_stage = 1;
                    Current = b.m_windUp;
                    return true;
                }
                case 1:
                    b.m_areaHint.SetActive(false);
                    m_start = b.rigid.Position;
                    m_t = 0f;
                    m_stage = 2;
                    goto case 2;
                case 2:
                    if (m_t < 1f)
                    {
                        b.rigid.Position = m_start + (m_destination - m_start) * Math.Clamp(m_t, 0f, 1f);
                        m_t += Time.DeltaTime / b.m_sprintUseTime;
                        Current = null;
                        return true;
                    }
                    b.rigid.Position = m_destination;
                    b.m_isSpring = false;
                    m_stage = 3;
                    return false;
                default:
                    return false;
            }
        }

        void IEnumerator.Reset() => Restart(m_destination);
    }
}
