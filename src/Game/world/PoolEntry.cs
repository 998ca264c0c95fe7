using Engine.Core;

/// <summary>One authored pool: the id callers ask for, the template and its sizes.</summary>
public sealed class PoolEntry
{
    public PoolEntry(int id, string name, EntityTemplate template, int capacity, int maxCapacity)
    {
        Id = id;
        Name = name;
        Template = template;
        Capacity = capacity;
        MaxCapacity = maxCapacity;
    }

    public int Id { get; }

    /// <summary>Name of the pool's own entity (the pooled entities are named after the template).</summary>
    public string Name { get; }

    public EntityTemplate Template { get; }

    /// <summary>Storage reserved up front; nothing is made ahead of time.</summary>
    public int Capacity { get; }

    /// <summary>Most idle entities kept; must be greater than 0.</summary>
    public int MaxCapacity { get; }
}
