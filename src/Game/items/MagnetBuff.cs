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

    // Lists lent for one pull and given back: a pull that reached another magnet's mid-walk takes
    // a list of its own, and a buff made only to refresh a running one (or one of many) makes none.
    [System.ThreadStatic] private static Stack<List<Collider>>? s_spareHits;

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
        Stack<List<Collider>> spare = s_spareHits ??= new Stack<List<Collider>>();
        List<Collider> hits = spare.Count > 0 ? spare.Pop() : new List<Collider>(64);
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
        spare.Push(hits);
    }
}
