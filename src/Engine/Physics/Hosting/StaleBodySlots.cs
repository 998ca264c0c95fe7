using System;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics.Hosting;

/// <summary>
/// Aether's island search stack and the island's body slots keep the bodies the last step put
/// there, in buffers as long as the busiest step needed. A body that has left the world stays
/// reachable from them, and through its collider's tag its entity, that entity's parents, and so
/// a whole unloaded scene: each busier run kept the one before alive (a run's world of thousands
/// of pooled enemies). Once bodies have left, the slots are emptied at the end of the frame,
/// before the collection that follows a scene unload.
/// </summary>
internal sealed class StaleBodySlots
{
    private bool m_bodiesLeft;

    /// <summary>A body left the world this frame.</summary>
    public void BodyLeft() => m_bodiesLeft = true;

    public void EndOfFrame(World world)
    {
        if (!m_bodiesLeft) return;
        m_bodiesLeft = false;
        // Both are made at the first step: a body may leave before that.
        if (AetherInternals.SearchStackOf(world) is { } stack) Array.Clear(stack);
        if (AetherInternals.IslandBodies(AetherInternals.IslandOf(world)) is { } bodies) Array.Clear(bodies);
    }
}
