using Engine.Core;
using Engine.Physics;
using TarnFramework.Expand;
using TarnFramework.Tools;

/// <summary>
/// Collects loot the character walks over: a consumable (used at once, or put in the slot), a
/// buff pickup, or money for the run. The first of these the touched entity (or an ancestor)
/// carries decides what it is.
/// </summary>
public class PickUpFunction : Behaviour
{
    public int layerMask;

    protected override void OnTriggerEnter(Collider other)
    {
        Entity touched = other.Entity;
        if (!LayerMaskExpand.IsInLayerMask(layerMask, touched)) return;
        // The character's other collider may touch the same item in the same step: collected
        // things are switched off at once, so the second contact finds nothing to take.
        if (!touched.ActiveInHierarchy) return;

        Consumable? consumable = touched.GetBehaviourInParent<Consumable>();
        if (consumable != null)
        {
            if (consumable.m_useMode == ConsumableUseMode.Manual)
            {
                // It lives on, switched off, as the slot's held item.
                EventHandler.CallAddConsumableEvent(consumable);
                consumable.Entity.SetActive(false);
            }
            else
            {
                consumable.Use();
                Collect(consumable.Entity);
            }
            PlaySound();
            return;
        }

        BuffEntity? buff = touched.GetBehaviourInParent<BuffEntity>();
        if (buff != null)
        {
            // This character, not the item, is the buff's target.
            BuffManager.Instance.AddBuff(buff.ID, Entity);
            Collect(buff.Entity);
            PlaySound();
            return;
        }

        EntityItem? item = touched.GetBehaviourInParent<EntityItem>();
        if (item != null)
        {
            ItemData? data = LootManager.Instance.GetLootItemData(item.id);
            // Unknown money stays on the ground; the error is logged by the lookup.
            if (data == null) return;
            GameManager.Instance.m_money = MoneyMath.Add(GameManager.Instance.m_money, data.m_price);
            Collect(item.Entity);
            PlaySound();
        }
    }

    private static void Collect(Entity entity)
    {
        PickupPop.Instance?.Play(entity);
        entity.SetActive(false);
        Runtime.Current.Destroy(entity);
    }

    private static void PlaySound() => LootManager.Instance?.PlayPickUpSound();
}
