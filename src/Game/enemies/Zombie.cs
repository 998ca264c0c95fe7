using System;
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;

/// <summary>
/// A soldier that moves in hops: its body (the first child) rises and falls over a shadow
/// that fades while the body is high.
/// </summary>
public class Zombie : SoldierEnemy
{
    public SpriteRenderer m_shadow = null!;
    public bool isMoving;
    public float m_jumpTime;
    public float m_jumpHeight;
    public float m_jumpDistance;

    private Hop m_hop = null!;

    protected override void Awake()
    {
        base.Awake();
        m_hop = new Hop(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A zombie pooled mid-hop lost its routine; without this it would never hop again.
        isMoving = false;
        Transform.GetChild(0).LocalPosition = Vector3.Zero;
        Color c = m_shadow.Color;
        m_shadow.Color = new Color(c.R, c.G, c.B, 1f);
    }

    protected override void Move()
    {
        if (isMoving) return;
        isMoving = true;
        Vector2 position = rigid.Position;
        Vector2 toTarget = target!.Position - position;
        Vector2 dir = Direction(position, target.Position);
        Vector2 step = dir * m_jumpDistance * speed * Time.FixedDeltaTime;
        // Close to the target the hop lands on it instead of overshooting.
        Vector2 end = step.Length() > toTarget.Length() ? position + toTarget : position + step;
        m_hop.Restart(end);
        StartRoutine(m_hop);
    }

    /// <summary>
    /// The hop routine's body, made once per zombie: only one hop runs at a time. The body is
    /// moved through the physics step, as every enemy's chase is, so a hopping zombie pushes
    /// the crowd aside instead of landing inside it.
    /// </summary>
    private sealed class Hop : IEnumerator
    {
        private readonly Zombie m_owner;
        private Vector2 m_start;
        private Vector2 m_end;
        private float m_t;
        private Color m_shadowColor;
        private int m_stage;
        private object? m_current;

        public Hop(Zombie owner) => m_owner = owner;

        public object? Current => m_current;

        public void Restart(Vector2 end)
        {
            m_end = end;
            m_stage = 0;
        }

        public bool MoveNext()
        {
            Zombie z = m_owner;
            switch (m_stage)
            {
                case 0:
                    m_start = z.rigid.Position;
                    m_t = 0f;
                    m_shadowColor = z.m_shadow.Color;
                    m_stage = 1;
                    break;
                case 1:
                    m_t += Time.DeltaTime / z.m_jumpTime;
                    z.m_shadow.Color = new Color(m_shadowColor.R, m_shadowColor.G, m_shadowColor.B, 1f + MathF.Sin(-MathF.PI * m_t));
                    break;
                default:
                    // Landed in the step just run: the next hop may start from here.
                    z.isMoving = false;
                    return false;
            }

            if (m_t < 1f)
            {
                z.rigid.MoveTo(m_start + (m_end - m_start) * Math.Clamp(m_t, 0f, 1f));
                z.Transform.GetChild(0).LocalPosition = new Vector3(0f, MathF.Sin(MathF.PI * m_t) * z.m_jumpHeight, 0f);
                m_current = null;
                return true;
            }
            z.rigid.MoveTo(m_end);
            m_stage = 2;
            m_current = WaitForFixedStep.Instance;
            return true;
        }

        void IEnumerator.Reset() => m_stage = 0;
    }
}
