using System;

namespace Engine.Core;

/// <summary>A named factory that builds a fresh entity tree (the root is returned).</summary>
public sealed class EntityTemplate
{
    private readonly Func<Entity> m_build;

    public EntityTemplate(string name, Func<Entity> build)
    {
        Name = name;
        m_build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree. Call through <see cref="Runtime.Instantiate(EntityTemplate, Transform?)"/> so the tree wakes once it is posed.</summary>
    internal Entity Build() => m_build();

    public override string ToString() => $"Template '{Name}'";
}
