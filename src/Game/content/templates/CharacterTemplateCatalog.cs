using System;
using System.Collections.Generic;
using Engine.Core;

/// <summary>
/// The character templates a roster record can name in its <c>prefab</c> field. A template is
/// made per record, because the record's portrait is also the body the template draws.
/// </summary>
public sealed class CharacterTemplateCatalog
{
    private readonly Dictionary<string, Func<PlayerData, EntityTemplate>> m_factories = new(StringComparer.Ordinal);

    public void Register(string name, Func<PlayerData, EntityTemplate> factory) => m_factories[name] = factory;

    public bool Contains(string name) => m_factories.ContainsKey(name);

    public IEnumerable<string> Names => m_factories.Keys;

    public EntityTemplate Make(string name, PlayerData record) => m_factories[name](record);
}
