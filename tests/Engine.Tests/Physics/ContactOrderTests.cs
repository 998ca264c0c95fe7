/*
 * Runs Aether worlds of crowded circles and checks that putting the contact list back in rank
 * order loses no contact and moves no body. Three tests cover it: twin worlds stepped side by
 * side, the engine's own world with reserved contacts, and a pool trimmed lightly and then
 * completely. Crowd and Chase supply repeatable motion for the bare worlds. A test calls Restore
 * before AssertWholeAndInOrder, because contacts made by later steps join the list out of rank
 * order.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;
using Engine.Physics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Tests.Physics;

/// <summary>Aether's contact list put back in making order: whole, in order, and moving no body.</summary>
[Collection(PhysicsCollection.Name)]
public sealed class ContactOrderTests
{
    [Fact]
    public void ACrowdWhoseListIsPutInOrderEveryFewStepsMovesExactlyAsOneWhoseListIsNot()
    {
        var (plain, plainBodies) = Crowd();
        var (ordered, orderedBodies) = Crowd();
        var order = new ContactOrder();
        for (int step = 0; step < 300; step++)
        {
            // Only the second world is reordered, and before its step, so the solver then walks a
            // list whose order differs from the twin's.
            if (step % 3 == 0)
            {
                order.Restore(ordered.ContactManager);
                AssertWholeAndInOrder(ordered.ContactManager, order);
            }
            Chase(plainBodies);
            Chase(orderedBodies);
            plain.Step(0.02f);
            ordered.Step(0.02f);
        }
        Assert.True(ordered.ContactCount > 500, $"the crowd should pile up, it has {ordered.ContactCount} contacts");
        Assert.Equal(plain.ContactCount, ordered.ContactCount);
        for (int i = 0; i < plainBodies.Length; i++)
        {
            // Equality is exact, with no tolerance: Chase derives velocity from position, so even
            // a tiny divergence would feed into later steps.
            Assert.Equal(plainBodies[i].Position, orderedBodies[i].Position);
            Assert.Equal(plainBodies[i].LinearVelocity, orderedBodies[i].LinearVelocity);
        }

        // Once every contact has its rank, putting the list in order allocates nothing.
        order.Restore(ordered.ContactManager);
        long before = GC.GetAllocatedBytesForCurrentThread();
        order.Restore(ordered.ContactManager);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheWorldPutsAReservedCrowdsListInOrderEveryFewDozenSteps()
    {
        var rt = NewRuntime();
        PhysicsWorld world = Engine.Physics.Physics.World;
        world.ReserveContacts(1000);
        Assert.True(world.ContactOrder.Ranked >= 1000);
        // A 20 by 20 grid with integer division for the row: circle 25 sits at (3.5, 0.7).
        // Neighbours are 0.7 apart and 0.8 across, so they overlap from the start.
        for (int i = 0; i < 400; i++) Circle("c" + i, new Vector2(i % 20 * 0.7f, i / 20 * 0.7f), 0.4f, Engine.Physics.BodyType.Dynamic);
        for (int step = 1; step <= 3 * ContactOrder.Interval; step++)
        {
            for (int i = 0; i < world.AetherWorld.BodyList.Count; i++)
            {
                AetherBody b = world.AetherWorld.BodyList[i];
                b.LinearVelocity = new AVector2(-b.Position.X, -b.Position.Y);
            }
            rt.Steps(1);
        }
        Assert.True(world.AetherWorld.ContactCount >= ContactOrder.From);
        // The list was put in order before the last multiple's step; this step's new pairs sit at its head.
        while (world.StepCount % ContactOrder.Interval != 0) rt.Steps(1);
        world.ContactOrder.Restore(world.AetherWorld.ContactManager);
        AssertWholeAndInOrder(world.AetherWorld.ContactManager, world.ContactOrder);
    }

    [Fact]
    public void ATrimThatCutsAFewSpareContactsKeepsTheRanksAndOneThatCutsMostRenumbersThem()
    {
        var (world, bodies) = Crowd();
        var order = new ContactOrder();
        // In and back out: the pool fills with the pairs of the pile.
        for (int step = 0; step < 200; step++)
        {
            if (step % 10 == 0) order.Restore(world.ContactManager);
            // Outward speed is three times the position, so a 0.02 step carries a body about 6%
            // farther out, before damping and contacts.
            foreach (AetherBody b in bodies) b.LinearVelocity = step < 100 ? new AVector2(-b.Position.X, -b.Position.Y) : new AVector2(b.Position.X * 3f, b.Position.Y * 3f);
            world.Step(0.02f);
        }
        order.Restore(world.ContactManager);
        int active = world.ContactManager.ContactCount, pooled = ContactPeakTrim.Pooled(world.ContactManager);
        // With the pool over twice the live count, dropping 5 is a small cut, while emptying it
        // removes more than two thirds of all contacts.
        Assert.True(pooled > 2 * active + 10, $"{pooled} pooled beside {active} live");
        var ranks = new Dictionary<Contact, int>(ReferenceEqualityComparer.Instance);
        for (Contact c = world.ContactManager.ContactList.Next; c != world.ContactManager.ContactList; c = c.Next) ranks[c] = order.RankOf(c);

        // The reserve counts live and pooled contacts together: with 100 live and 300 pooled it is
        // 395, which leaves 295 in the pool.
        ContactPeakTrim.Trim(world, order, peak: 0, reserved: active + pooled - 5);
        Assert.Equal(pooled - 5, ContactPeakTrim.Pooled(world.ContactManager));
        foreach (var (c, rank) in ranks) Assert.Equal(rank, order.RankOf(c));

        ContactPeakTrim.Trim(world, order, peak: 0, reserved: 0);
        Assert.Equal(0, ContactPeakTrim.Pooled(world.ContactManager));
        Assert.Equal(active, order.Ranked);
        order.Restore(world.ContactManager);
        AssertWholeAndInOrder(world.ContactManager, order);
        // No step has run since the ranks were noted, so the same contacts are live. Distinct
        // ranks within 0 to active - 1 mean the numbering has no gaps.
        foreach (var (c, _) in ranks) Assert.InRange(order.RankOf(c), 0, active - 1);
    }

    private static void AssertWholeAndInOrder(ContactManager manager, ContactOrder order)
    {
        ContactListHead head = manager.ContactList;
        // Starting at -1 lets rank 0 pass as the first, while a negative rank fails.
        int count = 0, last = -1;
        var seen = new HashSet<Contact>(ReferenceEqualityComparer.Instance);
        Contact previous = head;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            Assert.Same(previous, c.Prev);
            Assert.True(seen.Add(c));
            int rank = order.RankOf(c);
            Assert.True(rank > last, $"rank {rank} after {last}");
            last = rank;
            previous = c;
            count++;
        }
        // The list is a ring through its head, so the last contact must link back; when empty, the
        // head must point to itself.
        Assert.Same(previous, head.Prev);
        Assert.Equal(manager.ContactCount, count);
    }

    /// <summary>A bare world of circles scattered around the origin, the same every time.</summary>
    private static (World, AetherBody[]) Crowd()
    {
        var world = new World(AVector2.Zero);
        // The fixed seed gives each call the same layout, which the twin-world comparison depends
        // on.
        var rng = new Random(5);
        var bodies = new AetherBody[600];
        for (int i = 0; i < bodies.Length; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2), d = 2f + (float)rng.NextDouble() * 20f;
            AetherBody b = world.CreateBody(new AVector2(MathF.Cos(a) * d, MathF.Sin(a) * d), 0f, AetherBodyType.Dynamic);
            b.LinearDamping = 1f;
            b.CreateCircle(0.4f, 1f).Friction = 0f;
            bodies[i] = b;
        }
        return (world, bodies);
    }

    /// <summary>Everyone heads for the origin, the ones far out faster: pairs keep coming and going.</summary>
    private static void Chase(AetherBody[] bodies)
    {
        // Speed is half the distance per second: 11 at 22 units out, 1 at 2 units. Each call
        // overwrites the velocity the solver left.
        foreach (AetherBody b in bodies) b.LinearVelocity = new AVector2(-b.Position.X * 0.5f, -b.Position.Y * 0.5f);
    }
}
