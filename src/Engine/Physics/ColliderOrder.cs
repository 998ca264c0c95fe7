using System;

namespace Engine.Physics;

/// <summary>Creation order: stable from run to run and frame to frame, whatever the broadphase tree looks like.</summary>
internal static class ColliderOrder
{
    // List.Sort(IComparer) wraps the comparer in a fresh delegate on every call; a cached Comparison does not.
    public static readonly Comparison<Collider> Instance = Compare;

    private static int Compare(Collider x, Collider y) => x.m_id.CompareTo(y.m_id);
}
