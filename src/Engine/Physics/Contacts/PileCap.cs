using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Physics.Contacts;

/// <summary>
/// Caps the solid contacts one dynamic body keeps with other dynamic bodies at
/// <see cref="MaxContacts"/>, as the contact manager's filter for new pairs. Aether solves all the
/// touching pairs of an island together and sizes its solver to the largest island it has seen,
/// so a crowd squeezed into a corner (hundreds of bodies, 60 pairs each) asked for hundreds of
/// megabytes at once and kept them. With the cap one island asks at most for
/// <see cref="MaxContacts"/> / 2 pairs per body.
///
/// The most pairs one body held in the benches: 11 in the horde's pile, 26 in game-horde's
/// 2000 enemies pressing on the player; both run exactly as without the cap. Only in a pile
/// packed tighter than that, where a body already presses on <see cref="MaxContacts"/> others,
/// does a further neighbour pass into it without a push (until one of its pairs ends).
/// Walls and other static shapes, kinematic bodies (the player) and triggers are never refused:
/// no body is pushed through a wall or the player, and every hit and pickup is still heard.
/// </summary>
internal static class PileCap
{
    public const int MaxContacts = 32;

    /// <summary>The filter for <see cref="ContactManager.ContactFilter"/>.</summary>
    public static readonly CollisionFilterDelegate Filter = Allows;

    public static bool Allows(Fixture a, Fixture b)
    {
        if (!Solid(a) || !Solid(b)) return true;
        AetherBody bodyA = a.Body, bodyB = b.Body;
        if (bodyA.BodyType != AetherBodyType.Dynamic || bodyB.BodyType != AetherBodyType.Dynamic) return true;
        return HasRoom(bodyA, a, b) && HasRoom(bodyB, b, a);
    }

    /// <summary>Whether the body holds fewer than the cap, or already holds this pair (asked again after a filter change).</summary>
    private static bool HasRoom(AetherBody body, Fixture own, Fixture other)
    {
        int n = 0;
        for (ContactEdge? e = body.ContactList; e != null; e = e.Next)
        {
            Contact c = e.Contact;
            Fixture fa = c.FixtureA, fb = c.FixtureB;
            if ((fa == own && fb == other) || (fa == other && fb == own)) return true;
            if (e.Other.BodyType == AetherBodyType.Dynamic && Solid(fa) && Solid(fb)) n++;
        }
        return n < MaxContacts;
    }

    // Triggers carry the dispatcher's mark (their contacts are switched off each step); the contact reserve's burst uses sensors.
    private static bool Solid(Fixture f) => !f.IsSensor && f.Restitution < ContactDispatcher.TriggerMark;
}
