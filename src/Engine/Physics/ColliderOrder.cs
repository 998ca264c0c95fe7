using System.Collections.Generic;

namespace Engine.Physics;

/// <summary>Creation order: stable from run to run and frame to frame, whatever the broadphase tree looks like.</summary>
internal sealed class ColliderOrder : IComparer<Collider>
{
    public static readonly ColliderOrder Instance = new();

    public int Compare(Collider? x, Collider? y) => x!.m_id.CompareTo(y!.m_id);
}
