using Engine.Core;

/// <summary>Speeds up the player, whoever picked it up.</summary>
public class SpeedBuff : Buff
{
    public float speedMultiplier;

    public SpeedBuff(BuffData_SO buffData, Entity target) : base(buffData, target)
    {
        speedMultiplier = buffData.rate;
    }

    public override void OnApply()
    {
        global::Player? player = GameManager.Instance.player;
        if (player != null) player.speed += speedMultiplier * Settings.PlayerSpeed;
    }

    // The run may be over and its player gone by the time the buff runs out.
    public override void OnRemove()
    {
        global::Player? player = GameManager.Instance.player;
        if (player != null) player.speed -= speedMultiplier * Settings.PlayerSpeed;
    }
}
