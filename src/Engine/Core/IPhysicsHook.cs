namespace Engine.Core;

/// <summary>
/// What the core tells a runtime's physics without knowing it: the physics world is a frame
/// system that implements this, and entities and transforms find it among the runtime's systems.
/// </summary>
internal interface IPhysicsHook : IFrameSystem
{
    /// <summary>A watched transform (it carries a body or a body-less collider, or sits above one) moved.</summary>
    void TransformMoved(Transform t);

    /// <summary>The contact callbacks an entity's behaviours listen to changed.</summary>
    void ListenersChanged(Entity e);
}
