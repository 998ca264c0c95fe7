using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using TarnFramework.Expand;

/// <summary>
/// A placed mine: arms after its wait, then the first target to touch it sets it off. The
/// explosion hurts and pushes every target in its radius, and the mine goes back to its pool.
/// </summary>
public class LandMine : Behaviour
{
    public EntityTemplate? m_explodeVFX;
    public int m_targetType;
    public int m_damage;
    public float m_waitTime;
    public float m_radius;
    internal float m_waitTimer;
    internal bool m_boom;
    internal bool m_canBoom;

    // Each mine keeps its own list (mines are pooled, so it is made once): a hit can kill, and what
    // a death sets off must never find this list half walked.
    private readonly List<Collider> m_hits = new(32);

    public bool IsArmed => m_canBoom;

    protected override void OnEnable()
    {
        m_boom = false;
        m_canBoom = false;
        m_waitTimer = m_waitTime;
    }

    protected override void Update()
    {
        if (m_waitTimer > 0f) m_waitTimer -= Time.DeltaTime;
        else m_canBoom = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_boom || !m_canBoom) return;
        if (!LayerMaskExpand.IsInLayerMask(m_targetType, other.Entity)) return;
        m_boom = true;
        Explode();
    }

    private void Explode()
    {
        Vector3 at = Transform.Position;
        var centre = new Vector2(at.X, at.Y);
        Runtime.Current.Instantiate(m_explodeVFX!, at);

        m_hits.Clear();
        Physics.OverlapCircle(centre, m_radius, m_targetType, m_hits);
        for (int i = 0; i < m_hits.Count; i++)
        {
            Entity target = m_hits[i].Entity;
            IBeAttacked? receiver = target.GetBehaviour<IBeAttacked>();
            if (receiver == null) continue;
            receiver.BeAttacked(m_damage);
            // Not normalised: the nearer the target, the softer the push.
            Body? body = target.GetBehaviourInParent<Body>();
            body?.AddImpulse(body.Position - centre);
            PoolManager.Instance.GetObjectOfPool(PoolIds.FloatingNumber, centre).GetBehaviour<NumberHintText>()!
                .Init(NumberHintType.Damage, m_damage, centre);
        }
        m_hits.Clear();
        PoolManager.Instance.SetObjectToPool(Entity);
    }
}
