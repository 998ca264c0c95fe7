using Engine.Core;
using Engine.Pooling;

/// <summary>
/// Keeps the idle entities of one template as inactive children of its own entity. The
/// entities carry the template's name, which is how a given-back entity finds its pool.
/// </summary>
public class Pool : Behaviour
{
    public int m_id;
    internal EntityTemplate m_prefab = null!;
    internal int m_capacity;
    internal int m_maxCapacity;

    /// <summary>Built by the manager before its first update; null until then.</summary>
    public ObjectPool<Entity>? pool;

    public EntityTemplate Prefab => m_prefab;

    internal void Init()
    {
        pool = new ObjectPool<Entity>(Create, Get, Release, ActionOnDestroy, collectionCheck: true,
            defaultCapacity: m_capacity, maxSize: m_maxCapacity);
    }

    private Entity Create()
    {
        Entity made = Runtime.Current.Instantiate(m_prefab, Transform);
        made.Name = m_prefab.Name;
        return made;
    }

    private void Get(Entity entity) => entity.SetActive(true);

    private void Release(Entity entity) => entity.SetActive(false);

    private void ActionOnDestroy(Entity entity) => Runtime.Current.Destroy(entity);
}
