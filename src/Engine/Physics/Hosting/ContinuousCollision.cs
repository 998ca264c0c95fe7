using nkast.Aether.Physics2D;

namespace Engine.Physics.Hosting;

/// <summary>
/// The one writer of Aether's process-wide <c>Settings.ContinuousPhysics</c>. No single value
/// for the process is right: Aether's time-of-impact pass runs over every contact of the world
/// and sub-steps each one that has a bullet, kinematic or static body in it (the player is
/// kinematic), and version 2.2.0 offers no per-body way out of it (<c>IsBullet</c> only opts
/// in). Off for good, a solid fast body would tunnel; on for good, every crowded step would pay
/// and the player's contacts would take sub-steps they never had. So the world about to step
/// says what it needs (on only while it has a solid fast body: fast triggers are swept by the
/// engine itself), and only a change is written. Worlds are stepped on one thread at a time.
/// </summary>
internal static class ContinuousCollision
{
    public static void Use(bool on)
    {
        if (Settings.ContinuousPhysics != on) Settings.ContinuousPhysics = on;
    }
}
