using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Physics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;
using Engine.Physics.Contacts;
using Engine.Physics.Hosting;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Tests.Physics;

/// <summary>
/// A crowd squeezed onto one spot: what one body may ask of the solver is capped, and what the
/// peak grew in Aether (solver constraints, island slots, spare contacts) is given back once the
/// pile has gone.
/// </summary>
[Collection(PhysicsCollection.Name)]
public sealed class PileMemoryTests
{
    /// <summary>Dynamic circles on one spot (a few hundredths apart, so each pair has a direction).</summary>
    private static List<Entity> Pile(int count, Vector2 at)
    {
        var pile = new List<Entity>(count);
        for (int i = 0; i < count; i++)
        {
            float angle = i * 2.399963f; // the golden angle spreads them evenly
            float r = 0.002f * MathF.Sqrt(i);
            pile.Add(Circle("pile" + i, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, 0.4f, BodyType.Dynamic));
        }
        return pile;
    }

    private static int SolidDynamicPairs(AetherBody body)
    {
        int n = 0;
        for (ContactEdge? e = body.ContactList; e != null; e = e.Next)
        {
            Contact c = e.Contact;
            if (e.Other.BodyType == AetherBodyType.Dynamic && c.Restitution < 1f) n++;
        }
        return n;
    }

    [Fact]
    public void A_pile_on_one_spot_asks_the_solver_for_at_most_the_cap_per_body_but_walls_the_player_and_triggers_still_meet_it()
    {
        var rt = NewRuntime();
        PhysicsWorld world = Engine.Physics.Physics.World;
        var log = new List<string>();
        Entity wall = Box("wall", new Vector2(0f, -0.3f), new Vector2(4f, 0.2f), null);
        Entity player = Circle("player", new Vector2(0.3f, 0f), 0.4f, BodyType.Kinematic);
        Circle("pickup", Vector2.Zero, 5f, null, trigger: true).Log(log);
        List<Entity> pile = Pile(200, Vector2.Zero);
        rt.Steps(1);

        // Uncapped, every pair of the 200 touches: 19 900 pairs for one island.
        Assert.InRange(world.AetherWorld.ContactManager.ContactCount, 200, 200 * PileCap.MaxContacts / 2 + 3 * 200);
        int wallPairs = 0, playerPairs = 0;
        foreach (Entity e in pile)
        {
            AetherBody body = e.Body().m_aether!;
            Assert.InRange(SolidDynamicPairs(body), 1, PileCap.MaxContacts);
            for (ContactEdge? edge = body.ContactList; edge != null; edge = edge.Next)
            {
                if (edge.Other == wall.GetBehaviour<Collider>()!.m_host) wallPairs++;
                if (edge.Other == player.Body().m_aether) playerPairs++;
            }
        }
        // The boxes of all 200 overlap the wall's and the player's, and none of those pairs is refused.
        Assert.Equal(200, wallPairs);
        Assert.Equal(200, playerPairs);
        // Every body still enters the trigger.
        rt.Steps(1);
        Assert.Equal(200, log.FindAll(l => l.StartsWith("pickup enter pile", StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void What_a_peak_grew_is_given_back_once_the_pile_has_gone_and_a_new_pile_works_as_the_first()
    {
        var rt = NewRuntime();
        PhysicsWorld world = Engine.Physics.Physics.World;
        world.ReserveContacts(500);
        var aether = world.AetherWorld;
        var island = AetherInternals.IslandOf(aether);

        List<Entity> pile = Pile(1000, Vector2.Zero);
        rt.Steps(5);
        int peakContacts = aether.ContactManager.ContactCount;
        int peakSlots = AetherInternals.SolverOf(island)._velocityConstraints.Length;
        Assert.True(peakSlots > 2 * ContactPeakTrim.MinSlots, $"the pile should grow the solver, it holds {peakSlots} slots");

        foreach (Entity e in pile) e.Destroy();
        rt.Steps(2 * ContactPeakTrim.Interval);
        Assert.Equal(0, aether.ContactManager.ContactCount);
        Assert.Equal(ContactPeakTrim.MinSlots, AetherInternals.SolverOf(island)._velocityConstraints.Length);
        Assert.Equal(ContactPeakTrim.MinSlots, AetherInternals.SolverOf(island)._positionConstraints.Length);
        Assert.True(AetherInternals.IslandContacts(island).Length <= 2 * ContactPeakTrim.MinSlots);
        // The pool keeps what was reserved up front, and the contact order lets go of the rest.
        Assert.Equal(500, ContactPeakTrim.Pooled(aether.ContactManager));
        Assert.InRange(world.ContactOrder.Ranked, 0, 500);

        // The same pile again (its bodies get other proxy ids, so other pairs reach the cap first):
        // as many contacts, taken from the pool and made anew, all in the world's list.
        pile = Pile(1000, Vector2.Zero);
        rt.Steps(5);
        peakContacts = aether.ContactManager.ContactCount;
        Assert.InRange(peakContacts, 7000, 1000 * PileCap.MaxContacts / 2);
        world.ContactOrder.Restore(aether.ContactManager);
        int listed = 0;
        var head = aether.ContactManager.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next) listed++;
        Assert.Equal(peakContacts, listed);
    }

    [Fact]
    public void A_crowd_that_keeps_its_size_keeps_its_buffers()
    {
        var rt = NewRuntime();
        PhysicsWorld world = Engine.Physics.Physics.World;
        var island = AetherInternals.IslandOf(world.AetherWorld);
        // 400 circles in a pen too small for them: they settle pressed together and stay so.
        const float Half = 5.5f;
        Box("north", new Vector2(0f, Half + 0.5f), new Vector2(2 * Half + 2f, 1f), null);
        Box("south", new Vector2(0f, -Half - 0.5f), new Vector2(2 * Half + 2f, 1f), null);
        Box("east", new Vector2(Half + 0.5f, 0f), new Vector2(1f, 2 * Half + 2f), null);
        Box("west", new Vector2(-Half - 0.5f, 0f), new Vector2(1f, 2 * Half + 2f), null);
        for (int i = 0; i < 400; i++)
            Circle("c" + i, new Vector2(-Half + 0.3f + i % 20 * 0.55f, -Half + 0.3f + i / 20 * 0.55f), 0.4f, BodyType.Dynamic);
        // The first two looks may cut what the first push made.
        rt.Steps(2 * ContactPeakTrim.Interval);
        ContactVelocityConstraint[] solver = AetherInternals.SolverOf(island)._velocityConstraints;
        Assert.True(solver.Length >= ContactPeakTrim.MinSlots, $"{solver.Length} slots");
        int total = world.AetherWorld.ContactManager.ContactCount + ContactPeakTrim.Pooled(world.AetherWorld.ContactManager);
        rt.Steps(3 * ContactPeakTrim.Interval);
        // Nothing is cut: the solver is the same, and no contact left (some may have been made).
        Assert.Same(solver, AetherInternals.SolverOf(island)._velocityConstraints);
        Assert.InRange(world.AetherWorld.ContactManager.ContactCount + ContactPeakTrim.Pooled(world.AetherWorld.ContactManager), total, total + 64);
    }
    private sealed class Touches : Behaviour
    {
        protected internal override void OnCollisionStay(Collision collision) { }
    }

    /// <summary>A pile that simulated (Aether walked it as one island), then destroyed; weak references to its entities.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> SimulatedPileGone(Runtime rt, int count)
    {
        List<Entity> pile = Pile(count, new Vector2(40f, 40f));
        foreach (Entity e in pile) e.AddBehaviour<Touches>();
        rt.Steps(2);
        var gone = new List<WeakReference>(count);
        foreach (Entity e in pile)
        {
            gone.Add(new WeakReference(e));
            e.Destroy();
        }
        return gone;
    }

    [Fact]
    public void Bodies_that_left_the_world_are_not_kept_alive_by_what_the_step_last_walked()
    {
        // Aether's island search and island keep the last bodies they held in buffers sized to
        // the busiest step; a body that left stayed reachable from them, and its entity with it
        // (in the game: through the enemy's parent chain, the whole run's world, run after run).
        // So did the shared object that tells collision stays, through the last pair it told.
        var rt = NewRuntime();
        Circle("stays", new Vector2(-40f, -40f), 0.4f, BodyType.Dynamic);
        List<WeakReference> gone = SimulatedPileGone(rt, 50);
        rt.Steps(1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Empty(gone.FindAll(w => w.IsAlive));
    }
}
