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
    public Transform? nearestTarget;

    protected override void FixedUpdate()
    {
        Vector3 pos = Transform.Position;
        // The nearest query gives what the nearest hit of a zero-length cast would (strictly
        // nearer wins, a tie keeps the collider made first) without filling and sorting a hit list
        // over the whole crowd in range.
        nearestTarget = Physics.NearestInCircle(new Vector2(pos.X, pos.Y), scanRange, targetLayer, MaxTargetDistance)?.Transform;
    }
}
