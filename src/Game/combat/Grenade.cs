/*
 * Runs a fuse on top of the pooled shot from Bullet. OnEnable rearms it each time the entity is
 * enabled, Update spins the picture and counts down, and Explode deals the damage through an
 * overlap query instead of the touch handler, which is empty here. The hit list is reused between
 * explosions.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// A lobbed shot that hurts nobody on contact: when its fuse has burnt down it explodes once,
/// hurting and pushing every target in its radius, and leaves an explosion effect behind.
/// </summary>
public class Grenade : Bullet
{
    private const float SpinPerSpeed = 200f;

    public EntityTemplate m_explodeVFX = null!;
    public float m_delayTimeExplode;
    public float m_delayTimeExplodeTimer;
    public float m_radius;
    public bool m_explode;
    public Transform m_vision = null!;

    private readonly List<Collider> m_hits = new(32);

    protected override void Awake()
    {
        base.Awake();
        m_vision = Transform.GetChild(0);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_explode = false;
        m_delayTimeExplodeTimer = m_delayTimeExplode;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        m_vision.LocalEulerZ += m_rigid.Velocity.Length() * SpinPerSpeed * dt;
        // Tested before the subtraction: a fuse of 0.03 at steps of 0.02 goes to 0.01, then -0.01,
        // and explodes in the third update.
        if (m_delayTimeExplodeTimer < 0f && !m_explode)
        {
            Explode();
            return;
        }
        m_delayTimeExplodeTimer -= dt;
    }

    public override void TriggerHandle(Collider other)
    {
    }

    private void Explode()
    {
        Vector2 centre = Transform.Position2;
        Physics.OverlapCircle(centre, m_radius, m_targetType, m_hits);
        for (int i = 0; i < m_hits.Count; i++)
        {
            Collider hit = m_hits[i];
            IBeAttacked? receiver = hit.Entity.GetBehaviour<IBeAttacked>();
            if (receiver == null) continue;
            receiver.BeAttacked(m_damage);
            Body? body = hit.Entity.GetBehaviourInParent<Body>();
            // The offset itself is the impulse, so a body 2 units from the centre gets a push of
            // length 2 and one exactly on it gets none.
            body?.AddImpulse(body.Position - centre);
            ShowNumber(m_damage, hit.Transform.Position2);
        }
        m_hits.Clear();
        m_explode = true;
        if (m_bulletType == BulletType.Ranged) BackToPool();
        // Uses the centre read before the entity went back to its pool, so the effect appears
        // where the blast was.
        Runtime.Current.Instantiate(m_explodeVFX, new Vector3(centre, 0f));
    }
}
