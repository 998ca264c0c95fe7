using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

/// <summary>Contacts reserved up front: a crowd's new pairs take them instead of allocating, and the burst leaves no trace.</summary>
[Collection(PhysicsCollection.Name)]
public sealed class ContactReserveTests
{
    [Fact]
    public void AReservedWorldMakesItsCrowdsContactsWithoutAllocatingThemAndOtherwiseBehavesAsNew()
    {
        long reserved = FirstTouchBytes(reserve: 1000, out List<string> reservedLog, out int contacts);
        long plain = FirstTouchBytes(reserve: 0, out List<string> plainLog, out int plainContacts);

        Assert.True(contacts > 200, $"the fixture should make a few hundred contacts, made {contacts}");
        Assert.Equal(plainContacts, contacts);
        // The same scene hears the same contacts: the burst is gone, with its pairs.
        Assert.Equal(ContactLog.Sorted(plainLog), ContactLog.Sorted(reservedLog));
        // Aether's contact object is a couple of hundred bytes: a pooled one costs nothing.
        Assert.True(plain - reserved > contacts * 100L, $"reserved {reserved} B against {plain} B for {contacts} contacts");
    }

    [Fact]
    public void ReservingOnceTheWorldHasCollidersIsRefused()
    {
        NewRuntime();
        Circle("a", Vector2.Zero, 0.5f, BodyType.Dynamic);
        Assert.Throws<InvalidOperationException>(() => Engine.Physics.Physics.World.ReserveContacts(10));
    }

    /// <summary>Bytes of the step in which a packed crowd first touches.</summary>
    private static long FirstTouchBytes(int reserve, out List<string> log, out int contacts)
    {
        var rt = NewRuntime();
        PhysicsWorld world = Engine.Physics.Physics.World;
        world.ReserveContacts(reserve);
        Assert.Empty(world.AetherWorld.BodyList);
        Assert.Equal(0, world.AetherWorld.ContactCount);
        log = new List<string>();
        // Triggers of a 10 x 10 grid, each overlapping its neighbours: hundreds of new pairs in one step.
        for (int i = 0; i < 100; i++)
            Circle("c" + i, new Vector2(i % 10 * 0.6f, i / 10 * 0.6f), 0.5f, BodyType.Dynamic, trigger: true).Log(log);
        // Both worlds pay the same for the first step's own buffers; only the contacts differ.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Steps(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        contacts = world.AetherWorld.ContactCount;
        return bytes;
    }
}
