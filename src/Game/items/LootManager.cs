using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Audio;
using Engine.Core;

/// <summary>
/// Lays requested loot on the ground with a small random scatter and answers lookups of the
/// loot table. Lives in the game scene, and so does the loot it makes: what is left lying at
/// the end of a run goes with that run.
/// </summary>
public class LootManager : Singleton<LootManager>
{
    /// <summary>x offset between x and y, y offset between w and z.</summary>
    public Vector4 m_randomPosOffset;
    public ItemDataList_SO loot_SO = new();

    /// <summary>Played for every pickup; one voice is enough, a new pickup restarts it.</summary>
    internal AudioSource? m_pickUpSound;

    // Collected money waits here, switched off, for the next drop of its kind: a horde drops
    // coins every frame, and making each anew would allocate on every kill.
    private readonly Dictionary<string, Stack<Entity>> m_idleMoney = new(StringComparer.Ordinal);

    protected override void OnEnable() => EventHandler.CreateLootEvent += OnCreateLootEvent;

    protected override void OnDisable() => EventHandler.CreateLootEvent -= OnCreateLootEvent;

    private void OnCreateLootEvent(int lootId, Vector3 pos)
    {
        ItemData? data = Find(lootId);
        if (data == null) return;
        float dx = Between(m_randomPosOffset.X, m_randomPosOffset.Y);
        float dy = Between(m_randomPosOffset.W, m_randomPosOffset.Z);
        EntityTemplate prefab = data.m_prefab!;
        var at = new Vector3(pos.X + dx, pos.Y + dy, pos.Z);
        if (m_idleMoney.TryGetValue(prefab.Name, out Stack<Entity>? idle) && idle.TryPop(out Entity? reused) && reused.IsLive())
        {
            reused.Transform.Position = at;
            reused.SetActive(true);
            return;
        }
        Entity loot = Runtime.Current.Instantiate(prefab, at);
        loot.Name = prefab.Name;
        if (Entity.Scene is { IsLoaded: true } scene) Runtime.Current.Scenes.MoveToScene(loot, scene);
    }

    /// <summary>Takes collected money off the ground and keeps it for the next drop of its kind.</summary>
    public void CollectMoney(Entity money)
    {
        money.SetActive(false);
        if (!m_idleMoney.TryGetValue(money.Name, out Stack<Entity>? idle))
        {
            idle = new Stack<Entity>(64);
            m_idleMoney.Add(money.Name, idle);
        }
        idle.Push(money);
    }

    public ItemData? GetLootItemData(int id)
    {
        ItemData? data = Find(id);
        if (data == null) Log.Error("没找到这个id:" + id + "的物品");
        return data;
    }

    public void PlayPickUpSound() => m_pickUpSound?.Play();

    private ItemData? Find(int id)
    {
        var list = loot_SO.itemDatas;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].m_id == id) return list[i];
        }
        return null;
    }

    /// <summary>A draw between the two bounds, whichever is larger.</summary>
    private static float Between(float a, float b) => Rng.Range(MathF.Min(a, b), MathF.Max(a, b));
}
