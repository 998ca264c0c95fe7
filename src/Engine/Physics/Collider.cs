namespace Engine.Physics;

/// <summary>A shape on an entity that collides or triggers. Filled in by the physics layer.</summary>
public abstract class Collider : Engine.Core.Behaviour
{
}
