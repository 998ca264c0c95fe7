using Xunit;

namespace Engine.Tests.Storage;

/// <summary>Tests that change process environment variables; they must not overlap with each other or anything else.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "Process environment";
}
