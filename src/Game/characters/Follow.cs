using Engine.Core;

/// <summary>Keeps its entity on a target's world position, in the phase the content picks.</summary>
public class Follow : Behaviour
{
    internal UpdateType m_updateType = UpdateType.Update;
    internal Transform? m_target;

    public void SetTarget(Transform target) => m_target = target;

    protected override void Update()
    {
        if (m_updateType == UpdateType.Update) Snap();
    }

    protected override void FixedUpdate()
    {
        if (m_updateType == UpdateType.FixedUpdate) Snap();
    }

    protected override void LateUpdate()
    {
        if (m_updateType == UpdateType.LaseDate) Snap();
    }

    private void Snap()
    {
        // A destroyed target (the game scene went away) counts as none.
        Transform? target = m_target;
        if (target == null || !target.Entity.IsAlive) return;
        Transform.Position = target.Position;
    }
}
