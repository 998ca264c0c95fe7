using Xunit;

namespace Engine.Tests.Physics;

/// <summary>Physics tests drive the current runtime and Aether's global settings; they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PhysicsCollection
{
    public const string Name = "Physics";
}
