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

    protected override void Update()
    {
        if (attackIntervalTimer > 0f) attackIntervalTimer -= Time.DeltaTime;
        if (m_sprintTimer > 0f)
        {
            m_sprintTimer -= Time.DeltaTime;
        }
        else if (isLive && target.IsLive() && Vector2.Distance(rigid.Position, target!.Position) <= m_canSprintDistance)
        {
            StartRoutine(Charge(target.Position));
            m_sprintTimer = m_sprintTimeInterval;
        }
    }

    protected override void Move()
    {
        if (m_isSpring) return;
        base.Move();
    }

    private IEnumerator Charge(Vector2 destination)
    {
        m_isSpring = true;
        Vector3 from = Transform.Position;
        float heading = MathF.Atan2(destination.Y - from.Y, destination.X - from.X);
        // The turn that carries the bull's right onto the way to the destination; the hint is
        // drawn along its own +x.
        m_areaHint.Transform.Rotation = heading - Transform.Rotation;
        m_areaHint.SetActive(true);
        yield return m_windUp;

        m_areaHint.SetActive(false);
        Vector2 start = rigid.Position;
        float t = 0f;
        while (t < 1f)
        {
            rigid.Position = start + (destination - start) * Math.Clamp(t, 0f, 1f);
            t += Time.DeltaTime / m_sprintUseTime;
            yield return null;
        }
        rigid.Position = destination;
        m_isSpring = false;
    }
}
