using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>Places a pooled entity (a land mine) where the player stands, once per use, while uses last.</summary>
public class ConsumableItem : Consumable
{
    public Sprite? icon;
    public int m_defaultNumberOfUse;
    public int m_createBulletID;

    protected override void OnEnable() => m_numberOfUse = m_defaultNumberOfUse;

    public override void Init(ConsumableItemData item)
    {
        m_defaultNumberOfUse = m_numberOfUse = item.numberOfUse;
        icon = item.icon;
        Log.Info(m_numberOfUse.ToString(CultureInfo.InvariantCulture));
    }

    public override void Use()
    {
        if (m_numberOfUse <= 0) return;
        m_numberOfUse -= 1;
        // The player itself: teammates carry the "Player" tag too.
        Vector3 at = GameManager.Instance.player!.Transform.Position;
        PoolManager.Instance.GetObjectOfPool(m_createBulletID, new Vector2(at.X, at.Y));
        Log.Info("使用");
    }
}
