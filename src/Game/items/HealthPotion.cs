using System.Numerics;
using Engine.Core;

/// <summary>Heals the player by a fixed amount; the healing achievement counts the full amount.</summary>
public class HealthPotion : Consumable
{
    public int m_healthValue;

    public override void Use()
    {
        HealthComponent health = GameManager.Instance.playerHealth!;
        health.HealthValue = health.HealthValue + m_healthValue;
        EventHandler.CallUseConsumableEvent(ItemType.Heal, m_healthValue);
        Vector3 p = Transform.Position;
        var pos = new Vector2(p.X, p.Y);
        PoolManager.Instance.GetObjectOfPool(PoolIds.FloatingNumber, pos).GetBehaviour<NumberHintText>()!
            .Init(NumberHintType.Health, m_healthValue, pos);
    }
}
