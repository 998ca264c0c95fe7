using System.Collections.Generic;
using Engine.Core;

/// <summary>
/// The active buffs of every entity: adds them by the stacking rule of their record, ticks them
/// every frame with their icons, and removes them when they run out.
/// </summary>
public class BuffManager : Singleton<BuffManager>
{
    public BuffUI m_buffUI = null!;
    public List<Buff> activeBuffs = new();

    protected override void OnEnable() => EventHandler.GameStartEvent += OnGameStartEvent;

    protected override void OnDisable() => EventHandler.GameStartEvent -= OnGameStartEvent;

    public void AddBuff(int ID, Entity other)
    {
        BuffData_SO? data = BuffFactory.Instance.m_buffDataList_SO.GetBuffData(ID);
        if (data == null) return;
        Buff? buff = BuffFactory.Instance.CreateBuff(data.buffType, other);
        if (buff == null) return;
        if (buff.BuffAdditiveType == BuffAdditiveType.Refresh && HasBuff(other, data.ID, out Buff running))
        {
            running.RefreshDuration();
            Log.Info("已经有这个buff" + other.Name + " buffData.ID:" + data.ID + "  buffCount:" + activeBuffs.Count);
            return;
        }
        activeBuffs.Add(buff);
        m_buffUI.Add(data.icon, buff.IsPlayer);
        buff.OnApply();
    }

    public bool HasBuff(Entity obj, int ID, out Buff buff)
    {
        for (int i = 0; i < activeBuffs.Count; i++)
        {
            Buff b = activeBuffs[i];
            if (b.Target != obj) continue;
            Log.Info(b.Target.Name + "   " + obj.Name);
            if (b.ID == ID)
            {
                buff = b;
                return true;
            }
        }
        buff = null!;
        return false;
    }

    /// <summary>Removes every active buff of kind T, last first.</summary>
    public void RemoveBuff<T>() where T : Buff
    {
        for (int i = activeBuffs.Count - 1; i >= 0; i--)
        {
            if (activeBuffs[i] is not T) continue;
            activeBuffs[i].OnRemove();
            Log.Info("删除:" + i);
            m_buffUI.RemoveBuffUI(i);
            activeBuffs.RemoveAt(i);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < activeBuffs.Count; i++)
        {
            Buff buff = activeBuffs[i];
            buff.UpdateSelf(dt);
            m_buffUI.UpdateUI(i, buff.GetRate());
            if (!buff.IsFinished) continue;
            m_buffUI.RemoveBuffUI(i);
            buff.OnRemove();
            activeBuffs.RemoveAt(i);
            // The next buff has moved into this slot and still needs its update.
            i--;
        }
    }

    /// <summary>A new run starts without buffs; the icons go too, so the two lists stay paired.</summary>
    private void OnGameStartEvent()
    {
        activeBuffs.Clear();
        m_buffUI.RemoveAllBuff();
    }
}
