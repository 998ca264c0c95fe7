/*
 * Static events let parts of the game notify one another without holding references: a listener
 * adds a handler with += and a sender raises the event through its matching Call method. The
 * wrappers are needed because C# lets code outside the declaring class only add or remove
 * handlers, not invoke them. Nothing is queued or replayed, so a handler added after a raise has
 * missed it. The lists are static and keep their subscribers reachable, so a listener pairs +=
 * with -=, as Spawner does in OnEnable and OnDisable.
 */
using System;
using System.Numerics;

/// <summary>
/// The game's event bus. Handlers run synchronously in subscription order; subscribing during
/// a raise takes effect from the next raise, because every change builds a new handler list
/// and a raise calls the list it read when it began. A failing handler is not caught.
/// </summary>
public class EventHandler
{
    public static event Action? StartRetreatEvent;
    public static event Action? PlayerLevelUpEvent;
    public static event Action<int, Vector3>? CreateLootEvent;
    /// <summary>
    /// The number is the spawn record's id, so it tells the enemy's kind, not which enemy died: two
    /// deaths from one record report the same value.
    /// </summary>
    public static event Action<int>? EnemyDeadEvent;
    public static event Action<ItemType, int>? UseConsumableEvent;
    public static event Action<Consumable>? AddConsumableEvent;
    public static event Action<Teammate>? AddTeammateEvent;
    public static event Action<Teammate>? RemoveTeammateEvent;
    public static event Action<PlayerData>? SelectCharacterStartGameEvent;
    public static event Action? GameStartEvent;
    /// <summary>
    /// Spawner reads GameManager.Instance.player in its handler, so that field must be set before
    /// the raise; until then its Update returns early and spawns nothing.
    /// </summary>
    public static event Action? PlayerInitFinishEvent;
    public static event Action? GameOverEvent;
    public static event Action? GameWinEvent;
    public static event Action? GamePauseEvent;
    public static event Action<int>? UnlockAchieveEvent;
    public static event Action<PlayerData>? ShowNoticeEvent;
    public static event Action? SceneLoadFinishEvent;
    public static event Action<TimeSpan>? GameTimeTickEvent;

    /// <summary>
    /// With no subscribers the field is null and ?. skips the call. Removal during a raise also
    /// waits: if handler A removes B, B still runs this time. An exception in A skips B and reaches
    /// the caller.
    /// </summary>
    public static void CallStartRetreatEvent() => StartRetreatEvent?.Invoke();

    public static void CallPlayerLevelUpEvent() => PlayerLevelUpEvent?.Invoke();

    public static void CallCreateLootEvent(int lootId, Vector3 pos) => CreateLootEvent?.Invoke(lootId, pos);

    public static void CallEnemyDeadEvent(int id) => EnemyDeadEvent?.Invoke(id);

    public static void CallUseConsumableEvent(ItemType itemType, int value) => UseConsumableEvent?.Invoke(itemType, value);

    public static void CallAddConsumableEvent(Consumable consumable) => AddConsumableEvent?.Invoke(consumable);

    public static void CallAddTeammateEvent(Teammate teammate) => AddTeammateEvent?.Invoke(teammate);

    public static void CallRemoveTeammateEvent(Teammate teammate) => RemoveTeammateEvent?.Invoke(teammate);

    public static void CallSelectCharacterStartGameEvent(PlayerData playerData) => SelectCharacterStartGameEvent?.Invoke(playerData);

    public static void CallGameStartEvent() => GameStartEvent?.Invoke();

    public static void CallPlayerInitFinishEvent() => PlayerInitFinishEvent?.Invoke();

    public static void CallGameOverEvent() => GameOverEvent?.Invoke();

    public static void CallGameWinEvent() => GameWinEvent?.Invoke();

    public static void CallGamePauseEvent() => GamePauseEvent?.Invoke();

    public static void CallUnlockAchieveEvent(int id) => UnlockAchieveEvent?.Invoke(id);

    public static void CallShowNoticeEvent(PlayerData playerData) => ShowNoticeEvent?.Invoke(playerData);

    public static void CallSceneLoadFinishEvent() => SceneLoadFinishEvent?.Invoke();

    public static void CallGameTimeTickEvent(TimeSpan time) => GameTimeTickEvent?.Invoke(time);

    /// <summary>
    /// Drops every subscription. The lists outlive a runtime, so a new one (each test) must
    /// start from empty lists.
    /// </summary>
    internal static void ResetAll()
    {
        // Each event needs its own line here, or its handlers survive the reset. A later -= on an
        // emptied event does nothing, so listeners disabled afterwards can still unsubscribe.
        StartRetreatEvent = null;
        PlayerLevelUpEvent = null;
        CreateLootEvent = null;
        EnemyDeadEvent = null;
        UseConsumableEvent = null;
        AddConsumableEvent = null;
        AddTeammateEvent = null;
        RemoveTeammateEvent = null;
        SelectCharacterStartGameEvent = null;
        GameStartEvent = null;
        PlayerInitFinishEvent = null;
        GameOverEvent = null;
        GameWinEvent = null;
        GamePauseEvent = null;
        UnlockAchieveEvent = null;
        ShowNoticeEvent = null;
        SceneLoadFinishEvent = null;
        GameTimeTickEvent = null;
    }
}
