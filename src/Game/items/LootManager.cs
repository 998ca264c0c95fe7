using System;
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

    /// <summary>The pictures of the loot lying about, bobbing.</summary>
    public LootBobs Bobs { get; } = new();

    protected override void OnEnable() => EventHandler.CreateLootEvent += OnCreateLootEvent;

    protected override void OnDisable() => EventHandler.CreateLootEvent -= OnCreateLootEvent;

    protected override void Update() => Bobs.Tick(Time.DeltaTime);

    private void OnCreateLootEvent(int lootId, Vector3 pos)
    {
        ItemData? data = Find(lootId);
        if (data == null) return;
        float dx = Between(m_randomPosOffset.X, m_randomPosOffset.Y);
        float dy = Between(m_randomPosOffset.W, m_randomPosOffset.Z);
        EntityTemplate prefab = data.m_prefab!;
        Entity loot = Runtime.Current.Instantiate(prefab, new Vector3(pos.X + dx, pos.Y + dy, pos.Z));
        loot.Name = prefab.Name;
        if (Entity.Scene is { IsLoaded: true } scene) Runtime.Current.Scenes.MoveToScene(loot, scene);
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
