namespace Engine.Physics;

/// <summary>How a <see cref="Body"/> moves.</summary>
public enum BodyType
{
    /// <summary>Moved by velocity, impulses and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or <see cref="Body.MoveTo"/>; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
}
