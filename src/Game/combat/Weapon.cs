using System.Numerics;
using Engine.Core;

/// <summary>
/// A weapon held by a character: made by the gear handler from its record's template,
/// initialised once for its owner and afterwards changed only by level-ups and speed upgrades.
/// </summary>
public abstract class Weapon : Behaviour, ILevelUp
{
    public GearData m_gearData = null!;

    /// <summary>Follows the gear handler's level for this record, so <see cref="CanLevelUp"/> tells the truth.</summary>
    public int currentLevel;

    public int bulletId;
    public int damage;
    public int count;

    /// <summary>Melee: degrees per second of spin. Ranged: fire-rate factor.</summary>
    public float speed;

    public float timer;
    public Human m_owner = null!;

    /// <summary>
    /// For the loose behaviour a record hands out as its template (see <see cref="GearData.prefabWeapon"/>):
    /// the template to instantiate. Null on a weapon that lives on an entity.
    /// </summary>
    public EntityTemplate? Template { get; internal set; }

    public GearData gearData => m_gearData;

    public int CurrentLevel => currentLevel;

    public bool CanLevelUp() => currentLevel < m_gearData.damages.Length;

    /// <summary>
    /// What one whole unit of a glove's entry adds to <see cref="speed"/>: the standard rate, so
    /// "+15 %" speeds a gun's fire and a ring's spin up alike.
    /// </summary>
    public virtual float AttackSpeedUnit => 1f;

    public virtual void Init(Human owner)
    {
        m_owner = owner;
        Transform.SetParent(owner.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
    }

    public abstract void LevelUp(int[] ints);

    /// <summary>The entity is named after the record, whose item id is also the pool of what it fires.</summary>
    protected void NameAfterRecord()
    {
        Entity.Name = "Weapon" + m_gearData.itemId;
        bulletId = m_gearData.itemId;
    }

    /// <summary>The owner's hand for this kind of weapon shows it.</summary>
    protected void ShowInHand()
    {
        Hand hand = m_owner.hands[(int)m_gearData.itemType];
        hand.spriter.Sprite = m_gearData.hand;
        hand.Entity.SetActive(true);
        // Nothing listens for it yet; kept so gear-aware behaviours can hook in.
        m_owner.Entity.BroadcastMessage("ApplyGear");
    }

    /// <summary>A loose weapon of type T standing for <paramref name="template"/>.</summary>
    public static T Prototype<T>(EntityTemplate template, GearData record) where T : Weapon, new() =>
        new() { Template = template, m_gearData = record };
}
