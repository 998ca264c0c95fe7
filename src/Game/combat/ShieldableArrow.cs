/// <summary>
/// Beside an enemy's own arrow behaviour: makes the arrow a projectile the player's shields can
/// hand back to its pool. It hurts nothing itself (its target mask stays empty), and it leaves
/// the arrow's lifetime alone: an arrow loosed from outside the view must still fly into it.
/// </summary>
public class ShieldableArrow : Bullet
{
    public override void LeftView()
    {
    }
}
