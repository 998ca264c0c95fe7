using System;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Contacts;

/// <summary>
/// Aether makes a contact object for every new pair the first time its pool runs dry and keeps
/// it pooled afterwards, so a crowd reaching a new peak of touching pairs allocates mid-run.
/// Filling the pool up front moves that cost to the world's creation: a burst of overlapping
/// sensors makes the contacts in one zero-length step, and removing them hands all back.
/// </summary>
internal static class ContactReserve
{
    private const int ClusterSize = 16;
    private const int PairsPerCluster = ClusterSize * (ClusterSize - 1) / 2;

    /// <summary>Leaves at least <paramref name="contacts"/> contacts in the empty world's pool, ranked in <paramref name="order"/>.</summary>
    public static void Fill(World world, int contacts, ContactOrder order)
    {
        if (contacts <= 0) return;
        // Small clusters of overlapping bodies, far apart: a cluster of 16 makes 120 contacts, and
        // Aether's check for an existing contact walks only the 15 of each body.
        int clusters = (contacts + PairsPerCluster - 1) / PairsPerCluster;
        int n = clusters * ClusterSize;
        var bodies = new AetherBody[n];
        ContactManager manager = world.ContactManager;
        BeginContactDelegate begin = manager.BeginContact;
        EndContactDelegate end = manager.EndContact;
        PreSolveDelegate pre = manager.PreSolve;
        PostSolveDelegate post = manager.PostSolve;
        // Nobody hears the burst: its shapes belong to no collider.
        manager.BeginContact = null;
        manager.EndContact = null;
        manager.PreSolve = null;
        manager.PostSolve = null;
        try
        {
            var shape = new CircleShape(1f, 0f);
            int side = (int)Math.Ceiling(Math.Sqrt(clusters));
            for (int i = 0; i < n; i++)
            {
                int cluster = i / ClusterSize;
                var at = new AVector2(cluster % side * 8f, cluster / side * 8f);
                AetherBody b = world.CreateBody(at, 0f, AetherBodyType.Dynamic);
                b.IgnoreGravity = true;
                b.CreateFixture(shape).IsSensor = true;
                bodies[i] = b;
            }
            // A zero-length step finds the new pairs and solves nothing.
            world.Step(0f);
            // Made side by side just now: their making order is their order in memory.
            order.RankNew(manager);
            order.MakeRoom(2 * order.Ranked);
        }
        finally
        {
            for (int i = 0; i < n; i++)
                if (bodies[i] != null) world.Remove(bodies[i]);
            manager.BeginContact = begin;
            manager.EndContact = end;
            manager.PreSolve = pre;
            manager.PostSolve = post;
        }
    }
}
