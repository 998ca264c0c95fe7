using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>Pulls what lies on its layers within its radius towards its bearer, every frame it runs.</summary>
public class MagnetBuff : Buff
{
    private const float MinDistance = 1e-5f;

    private readonly int m_layerMask;
    private readonly float m_magentRadius;
    private readonly float m_magentSpeed;

    // Its own list (a shared one would be overwritten if moving a pickup reached another magnet's
    // pull mid-walk), made on its first pull: a buff made only to refresh a running one makes none.
    private List<Collider>? m_hits;

    public MagnetBuff(BuffData_SO buffData, Entity target) : base(buffData, target)
    {
        m_layerMask = buffData.layerMask;
        m_magentRadius = buffData.radius;
        m_magentSpeed = buffData.speed;
    }

    public override void OnApply()
    {
    }

    public override void OnRemove()
    {
    }

    public override void UpdateSelf(float time)
    {
        base.UpdateSelf(time);
        Vector3 to = target.Transform.Position;
        List<Collider> hits = m_hits ??= new List<Collider>(64);
        Physics.OverlapCircle(new Vector2(to.X, to.Y), m_magentRadius, m_layerMask, hits);
        float step = m_magentSpeed * Time.DeltaTime;
        for (int i = 0; i < hits.Count; i++)
        {
            Transform item = hits[i].Entity.Transform;
            Vector3 d = to - item.Position;
            float length = d.Length();
            if (length <= MinDistance) continue;
            item.Position += d / length * step;
        }
        hits.Clear();
    }
}
