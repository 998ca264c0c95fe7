using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine.Physics.Hosting;

/// <summary>
/// The few parts of Aether that its public surface does not reach, in one place: the contact
/// list's links, the pool of spare contacts, and the island's buffers that the solver grows and
/// never gives back. Checked against Aether.Physics2D 2.2.0 (a missing member fails at first use).
/// </summary>
internal static class AetherInternals
{
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Proxies")]
    public static extern FixtureProxy[] ProxiesOf(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_ProxyCount")]
    public static extern int ProxyCountOf(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Next")]
    public static extern void SetNext(Contact contact, Contact? next);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Prev")]
    public static extern void SetPrev(Contact contact, Contact? prev);

    /// <summary>Spare contacts, linked through <c>Next</c> from the head back to the head.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactPoolList")]
    public static extern ref ContactListHead ContactPool(ContactManager manager);

    /// <summary>The one island the world reuses for every island of every step.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Island")]
    public static extern Island IslandOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactSolver")]
    public static extern ref ContactSolver SolverOf(Island island);

    /// <summary>The island's contact slots, sized by Aether to twice the world's contacts.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contacts")]
    public static extern ref Contact[] IslandContacts(Island island);

    /// <summary>The world's island search stack, sized to the most bodies the world held.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stack")]
    public static extern ref nkast.Aether.Physics2D.Dynamics.Body[] SearchStackOf(World world);

    /// <summary>The island's body slots, sized to the world's bodies at the last step.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Bodies")]
    public static extern ref nkast.Aether.Physics2D.Dynamics.Body[] IslandBodies(Island island);
}
