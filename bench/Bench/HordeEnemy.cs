using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// What a realistic enemy does every step: chase the player, hurt it on contact (a stay listener),
/// drive its animator, and hear when it leaves the map area.
/// </summary>
public sealed class HordeEnemy : Behaviour
{
    public Transform? Target;
    public float Speed = 3f;
    public int ContactHits;
    public int AreaExits;
    private Body? m_body;
    private Animator? m_animator;
    private int m_speedParameter = -1;

    protected internal override void Awake()
    {
        m_body = GetBehaviour<Body>();
        CollisionStayMask = Engine.Physics.Layers.MaskOf(BenchLayers.Player); // it hurts the player only
        m_animator = GetBehaviourInChildren<Animator>(true);
    }

    protected internal override void OnEnable()
    {
        if (m_speedParameter < 0 && m_animator?.Controller != null) m_speedParameter = m_animator.Controller.GetParameter("Speed")!.Index;
    }

    protected internal override void FixedUpdate()
    {
        Vector2 to = Target!.Position2 - m_body!.Position;
        float len = to.Length();
        if (len > 1e-4f) m_body.Velocity = to * (Speed / len);
        m_animator!.SetFloat(m_speedParameter, len);
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        if (collision.Collider.Entity.Layer == BenchLayers.Player) ContactHits++;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Tag == "Area") AreaExits++;
    }
}
