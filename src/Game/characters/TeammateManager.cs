using System.Collections.Generic;

/// <summary>The roster of rescued teammates, in order of joining; the level-up offer equips them.</summary>
public class TeammateManager : Singleton<TeammateManager>
{
    public List<Teammate> teammates = new();

    public List<Teammate> Teammates => teammates;

    /// <summary>Teammates that joined in this run, fallen ones included (the roster lets those go).</summary>
    public int JoinedCount { get; private set; }

    protected override void OnEnable()
    {
        EventHandler.AddTeammateEvent += OnAddTeammateEvent;
        EventHandler.RemoveTeammateEvent += OnRemoveTeammateEvent;
    }

    protected override void OnDisable()
    {
        EventHandler.AddTeammateEvent -= OnAddTeammateEvent;
        EventHandler.RemoveTeammateEvent -= OnRemoveTeammateEvent;
    }

    private void OnAddTeammateEvent(Teammate teammate)
    {
        if (teammates.Contains(teammate)) return;
        teammates.Add(teammate);
        JoinedCount++;
    }

    private void OnRemoveTeammateEvent(Teammate teammate) => teammates.Remove(teammate);

    /// <summary>The first teammate with a free slot of that kind.</summary>
    public bool EquipGearToTeammate(GearType gearType, out GearHandler gearHandler)
    {
        for (int i = 0; i < teammates.Count; i++)
        {
            GearHandler? handler = teammates[i].GetBehaviourInChildren<GearHandler>();
            if (handler == null) continue;
            bool free = gearType switch
            {
                GearType.Weapon => !handler.IsWeaponsFull(),
                GearType.Armor => !handler.IsArmorsFull(),
                _ => false,
            };
            if (free)
            {
                gearHandler = handler;
                return true;
            }
        }
        // On false the out value is null despite its type, so callers must test the result first.
        gearHandler = null!;
        return false;
    }

    /// <summary>One gear handler per teammate, in roster order.</summary>
    public List<GearHandler> GetAllTeammateGearHandlerList()
    {
        var list = new List<GearHandler>(teammates.Count);
        for (int i = 0; i < teammates.Count; i++)
        {
            GearHandler? handler = teammates[i].GetBehaviourInChildren<GearHandler>();
            // A teammate without a handler is skipped, so indexes here need not match the
            // roster's.
            if (handler != null) list.Add(handler);
        }
        return list;
    }
}
