/// <summary>
/// The fight and body numbers of one enemy kind, authored beside its spawn record in
/// data/spawns.json; the kind's template builds its entities with them. The variant numbers are
/// read only for the template that uses them (the archer's shot, the bull's charge, the zombie's
/// hop) and stay 0 for the others.
/// </summary>
public sealed class EnemyTuning
{
    /// <summary>Collider radius in world units, before <see cref="Scale"/>.</summary>
    public float Radius;

    /// <summary>Body mass: the crowd's pushing and the knock-back impulse divide by it.</summary>
    public float Mass;

    /// <summary>Grows the sprite and the collider alike.</summary>
    public float Scale;

    public int Attack;
    public float AttackIntervalTime;
    public bool CanBeKnockBack;

    public float BulletSpeed;
    public float AttackDistance;

    public float CanSprintDistance;
    public float SprintUseTime;
    public float SprintTimeInterval;

    public float JumpTime;
    public float JumpHeight;
    public float JumpDistance;
}
