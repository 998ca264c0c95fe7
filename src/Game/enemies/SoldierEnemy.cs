using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>The common melee enemy: its contact attack also throws the player back.</summary>
public class SoldierEnemy : Enemy
{
    private const float PushImpulse = 3f;

    protected override void Attack(Collision collision)
    {
        // Read before the hit: a killing blow switches the victim's collider off.
        Body? touched = collision.Collider.AttachedBody;
        base.Attack(collision);
        // Only the player is thrown: a hostage or a teammate touched must not fling the
        // player from wherever it stands.
        Player? player = GameManager.Instance.player;
        if (!player.IsLive() || touched == null || !ReferenceEquals(touched, player!.Rigid)) return;
        player.KnockBack();
        Vector3 dir = Direction(Transform.Position, player.Transform.Position);
        player.Rigid.AddImpulse(new Vector2(dir.X, dir.Y) * PushImpulse);
    }
}
