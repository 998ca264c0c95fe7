using System.Collections.Generic;

namespace Engine.Physics;

/// <summary>Nearest hit first; equal distances (all start overlaps are 0) fall back to creation order.</summary>
internal sealed class HitOrder : IComparer<RaycastHit>
{
    public static readonly HitOrder Instance = new();

    public int Compare(RaycastHit x, RaycastHit y)
    {
        int byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.m_id.CompareTo(y.Collider.m_id);
    }
}
