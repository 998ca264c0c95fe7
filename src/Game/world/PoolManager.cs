using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

/// <summary>
/// Hands out pooled entities by pool id and takes them back by name. The pools are the
/// <see cref="Pool"/> behaviours below this entity: those built from <see cref="poolEntries"/>
/// and any the scene placed there itself.
/// </summary>
public class PoolManager : Singleton<PoolManager>
{
    /// <summary>Authored by the scene builder before the manager wakes.</summary>
    public List<PoolEntry> poolEntries = new();

    private readonly List<Pool> pools = new();

    public List<Pool> Pools => pools;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < poolEntries.Count; i++)
        {
            PoolEntry entry = poolEntries[i];
            var holder = new Entity(entry.Name, Transform);
            Pool made = holder.AddBehaviour<Pool>();
            made.m_id = entry.Id;
            made.m_prefab = entry.Template;
            made.m_capacity = entry.Capacity;
            made.m_maxCapacity = entry.MaxCapacity;
        }
        pools.Clear();
        Gather(Entity);
    }

    /// <summary>
    /// Pools below the manager in hierarchy order, leaving out those switched off right now.
    /// Reads the own flags: while a scene is being woken, children are not active in the
    /// hierarchy yet even though they will be.
    /// </summary>
    private void Gather(Entity node)
    {
        if (!node.ActiveSelf) return;
        node.GetBehaviours(pools);
        Transform t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i).Entity);
    }

    protected override void Start()
    {
        for (int i = 0; i < pools.Count; i++) pools[i].Init();
    }

    /// <summary>An active entity of pool <paramref name="id"/>, its enable steps already run.</summary>
    public Entity GetObjectOfPool(int id)
    {
        for (int i = 0; i < pools.Count; i++)
        {
            Pool p = pools[i];
            if (p.m_id != id) continue;
            if (p.pool == null)
            {
                // Callers use the entity at once; a null would only fail later and further away.
                Log.Error("Pool " + id + " is not ready: pools are built before the pool manager's first update.");
                throw new InvalidOperationException("Pool " + id + " is not built yet.");
            }
            return p.pool.Get();
        }
        Log.Error("No pool has the id " + id + ".");
        throw new InvalidOperationException("No pool has the id " + id + ".");
    }

    /// <summary>As <see cref="GetObjectOfPool(int)"/>, then placed at (pos, 0) after its enable steps ran.</summary>
    public Entity GetObjectOfPool(int id, Vector2 pos)
    {
        Entity go = GetObjectOfPool(id);
        go.Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        return go;
    }

    /// <summary>
    /// Gives an entity back to the pool whose template carries its name. An entity that is
    /// already off is left alone (it may be idle already); an unknown name is ignored.
    /// </summary>
    public void SetObjectToPool(Entity go)
    {
        if (!go.ActiveSelf) return;
        string name = go.Name;
        for (int i = 0; i < pools.Count; i++)
        {
            Pool p = pools[i];
            if (!string.Equals(p.Prefab.Name, name, StringComparison.Ordinal)) continue;
            p.pool?.Release(go);
            return;
        }
    }
}
