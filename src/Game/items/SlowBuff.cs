/*
 * Multiplies the target's speed by the record's rate on apply and writes the saved speed back on
 * removal, while the base class counts the time down.
 */
using System.Globalization;
using Engine.Core;

/// <summary>Slows a character to a fraction of its speed and gives back the speed it had when slowed.</summary>
public class SlowBuff : Buff
{
    private readonly float m_slowStrength;
    private float m_targetOldSpeed;

    public SlowBuff(BuffData_SO buffData, Entity target) : base(buffData, target)
    {
        m_slowStrength = buffData.rate;
        Character? character = target.GetBehaviour<Character>();
        if (character != null) m_targetOldSpeed = character.speed;
    }

    public override void OnApply()
    {
        Character? character = target.GetBehaviour<Character>();
        if (character == null) return;
        // Read again just before the multiplication, so the value kept is the speed at apply time,
        // not at construction: 5 at rate 0.4 becomes 2, and OnRemove writes 5 back.
        m_targetOldSpeed = character.speed;
        character.speed = m_slowStrength * character.speed;
        Log.Info("减速" + character.speed.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnRemove()
    {
        Character? character = target.GetBehaviour<Character>();
        if (character == null) return;
        character.speed = m_targetOldSpeed;
        Log.Info("恢复速度" + character.speed.ToString(CultureInfo.InvariantCulture));
    }
}
