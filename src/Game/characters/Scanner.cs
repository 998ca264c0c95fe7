using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>Finds the nearest target around its entity every fixed step, for the weapons to aim at.</summary>
public class Scanner : Behaviour
{
    // Nothing this far away is ever a target, whatever the scan range.
    private const float MaxTargetDistance = 100f;

    public float scanRange;
    public int targetLayer;
    public List<RaycastHit> targets = new(32);
    public Transform? nearestTarget;

    protected override void FixedUpdate()
    {
        Vector3 pos = Transform.Position;
        Physics.CircleCast(new Vector2(pos.X, pos.Y), scanRange, Vector2.Zero, 0f, targetLayer, targets);
        nearestTarget = GetNearest();
    }

    private Transform? GetNearest()
    {
        Transform? result = null;
        float best = MaxTargetDistance;
        Vector3 myPos = Transform.Position;
        for (int i = 0; i < targets.Count; i++)
        {
            Transform t = targets[i].Entity.Transform;
            float d = Vector3.Distance(myPos, t.Position);
            // Strictly nearer: on a tie the hit the cast returned first stays.
            if (d < best)
            {
                best = d;
                result = t;
            }
        }
        return result;
    }
}
