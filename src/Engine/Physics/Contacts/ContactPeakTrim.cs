using System;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Engine.Physics.Hosting;

namespace Engine.Physics.Contacts;

/// <summary>
/// Gives back what a peak of contacts left in Aether, which keeps for the world's life every
/// buffer it grew: the solver's constraints (two objects per pair, sized to twice the largest
/// island so far), the island's contact slots (twice the most contacts so far) and the pool of
/// spare contacts (every contact ever made). Every <see cref="Interval"/> steps it compares them
/// with the most contacts the world held in that time: a buffer more than twice what that peak
/// needs is cut down to it, and the pool to what the world was given up front
/// (<see cref="PhysicsWorld.ReserveContacts"/>) or a quarter above the peak, whichever is more.
/// A crowd that keeps its size is left alone, so its steps stay free of allocations; one that
/// grows again after a cut makes its buffers anew, as it did the first time.
/// </summary>
internal sealed class ContactPeakTrim
{
    /// <summary>Steps between two looks (12 s at the game's 50 steps a second).</summary>
    public const int Interval = 600;

    /// <summary>Solver and island slots kept whatever the peak: a small crowd's, about half a megabyte.</summary>
    public const int MinSlots = 1024;

    private int m_peak;
    private int m_steps;

    /// <summary>Contacts made up front, which the pool keeps.</summary>
    public int Reserved { get; set; }

    /// <summary>Notes the step's contacts; every <see cref="Interval"/> steps trims. Outside Aether's step.</summary>
    public void AfterStep(World world, ContactOrder order)
    {
        m_peak = Math.Max(m_peak, world.ContactManager.ContactCount);
        if (++m_steps < Interval) return;
        Trim(world, order, m_peak, Reserved);
        m_steps = 0;
        m_peak = world.ContactManager.ContactCount;
    }

    /// <summary>Cuts the buffers down to what <paramref name="peak"/> contacts need (see the class summary).</summary>
    public static void Trim(World world, ContactOrder order, int peak, int reserved)
    {
        int slots = Math.Max(2 * peak, MinSlots);
        Island island = AetherInternals.IslandOf(world);
        ContactSolver solver = AetherInternals.SolverOf(island);
        // Aether only checks that they are long enough and reuses the constraint objects it finds.
        if (solver._velocityConstraints != null && solver._velocityConstraints.Length > 2 * slots)
        {
            Array.Resize(ref solver._velocityConstraints, slots);
            Array.Resize(ref solver._positionConstraints, slots);
        }
        ref Contact[] islandContacts = ref AetherInternals.IslandContacts(island);
        if (islandContacts != null && islandContacts.Length > 2 * slots) islandContacts = new Contact[slots];
        int active = world.ContactManager.ContactCount;
        TrimPool(world.ContactManager, order, Math.Max(0, Math.Max(reserved, peak + peak / 4) - active));
    }

    /// <summary>Spare contacts in the pool.</summary>
    public static int Pooled(ContactManager manager)
    {
        ContactListHead pool = AetherInternals.ContactPool(manager);
        int n = 0;
        for (Contact c = pool.Next; c != pool; c = c.Next) n++;
        return n;
    }

    private static void TrimPool(ContactManager manager, ContactOrder order, int keep)
    {
        ContactListHead pool = AetherInternals.ContactPool(manager);
        Contact last = pool;
        int n = 0;
        while (n < keep && last.Next != pool)
        {
            last = last.Next;
            n++;
        }
        if (last.Next == pool) return;
        Contact? cut = last.Next;
        AetherInternals.SetNext(last, pool);
        while (cut != pool)
        {
            Contact next = cut!.Next;
            order.Forget(cut);
            AetherInternals.SetNext(cut, null);
            cut = next;
        }
        order.Compact();
    }
}
