using System;

namespace Engine.Physics;

/// <summary>Nearest hit first; equal distances (all start overlaps are 0) fall back to creation order.</summary>
internal static class HitOrder
{
    // List.Sort(IComparer) wraps the comparer in a fresh delegate on every call; a cached Comparison does not.
    public static readonly Comparison<RaycastHit> Instance = Compare;

    private static int Compare(RaycastHit x, RaycastHit y)
    {
        int byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.m_id.CompareTo(y.Collider.m_id);
    }
}
