using Engine.Core;

/// <summary>
/// On a projectile's picture when the picture is a child (turned to match the art's facing):
/// the view exit reaches the sprite's own entity, so this passes it on to the projectile.
/// </summary>
public class ViewExitRelay : Behaviour
{
    private Bullet? m_bullet;

    protected override void Awake()
    {
        m_bullet = GetBehaviourInParent<Bullet>();
    }

    protected override void OnBecameInvisible()
    {
        if (m_bullet != null && m_bullet.IsActiveAndEnabled) m_bullet.LeftView();
    }
}
