using Engine.Physics;

/// <summary>A shot that hurts like a bullet and puts its buff (the <see cref="BuffEntity"/> beside it) on what it hit.</summary>
public class Injector : Bullet
{
    private BuffEntity? m_buff;

    public override void TriggerHandle(Collider other)
    {
        base.TriggerHandle(other);
        m_buff ??= GetBehaviour<BuffEntity>();
        BuffManager.Instance.AddBuff(m_buff!.ID, other.Entity);
    }
}
