/*
 * Checks the object pool's reuse order, size limit, double-release check, clearing and allocation
 * behaviour. Most tests drive a Journaled pool, whose callbacks write to an event list, and
 * compare that list with the pool's three counters. Bullets carry rising ids, so a journal entry
 * shows whether an object was new or reused. Events are often cleared after the setup so that the
 * assert covers just the calls under test.
 */
using System;
using System.Collections.Generic;
using Engine.Pooling;
using Xunit;

namespace Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private sealed class Bullet
    {
        public Bullet(int id) => Id = id;
        public int Id { get; }
        // Every bullet equals every other: the pool must still tell them apart.
        public override bool Equals(object? obj) => obj is Bullet;
        /// <summary>
        /// Objects that are equal must share a hash code, and here all bullets are equal. A set or
        /// dictionary using the default comparer would take two bullets for the same one.
        /// </summary>
        public override int GetHashCode() => 0;
    }

    /// <summary>A pool whose callbacks write "event:id" to a journal.</summary>
    private sealed class Journaled
    {
        /// <summary>
        /// Raised before use, so ids start at 1 and follow the order of creation.
        /// </summary>
        private int m_next;
        public readonly List<string> Events = new();
        public readonly ObjectPool<Bullet> Pool;

        public Journaled(int maxSize = 10000, bool collectionCheck = true)
        {
            // The arguments are the create, get, release and destroy callbacks in that order. The
            // limit and the check stay adjustable because single tests depend on them.
            Pool = new ObjectPool<Bullet>(
                () => { var b = new Bullet(++m_next); Events.Add($"create:{b.Id}"); return b; },
                b => Events.Add($"get:{b.Id}"),
                b => Events.Add($"release:{b.Id}"),
                b => Events.Add($"destroy:{b.Id}"),
                collectionCheck,
                defaultCapacity: 2,
                maxSize: maxSize);
        }
    }

    [Fact]
    public void Callbacks_run_in_order_and_the_last_released_object_is_reused_first()
    {
        var j = new Journaled();
        Bullet a = j.Pool.Get();
        Bullet b = j.Pool.Get();
        j.Pool.Release(a);
        j.Pool.Release(b);
        // Count tuples in this class read all, active, inactive, and the first is the sum of the
        // other two.
        Assert.Equal((2, 0, 2), (j.Pool.CountAll, j.Pool.CountActive, j.Pool.CountInactive));

        // The pool hands out idle objects last in, first out: a then b were released, so b returns
        // first. The third Get finds nothing idle and has to create bullet 3.
        Assert.Same(b, j.Pool.Get());
        Assert.Same(a, j.Pool.Get());
        Bullet c = j.Pool.Get();

        Assert.Equal(new[]
        {
            "create:1", "get:1", "create:2", "get:2", "release:1", "release:2",
            "get:2", "get:1", "create:3", "get:3",
        }, j.Events);
        Assert.Equal(3, c.Id);
        Assert.Equal((3, 3, 0), (j.Pool.CountAll, j.Pool.CountActive, j.Pool.CountInactive));
    }

    /// <summary>
    /// The limit applies to idle objects, not to those handed out: three bullets can be active with
    /// a maximum of 2.
    /// </summary>
    [Fact]
    public void Releases_beyond_max_size_are_destroyed_instead_of_kept()
    {
        var j = new Journaled(maxSize: 2);
        Bullet[] bullets = { j.Pool.Get(), j.Pool.Get(), j.Pool.Get() };
        j.Events.Clear();
        foreach (Bullet b in bullets) j.Pool.Release(b);

        // The third bullet still gets its release callback before it is destroyed, so cleanup done
        // on release also runs for objects the pool will not keep.
        Assert.Equal(new[] { "release:1", "release:2", "release:3", "destroy:3" }, j.Events);
        // The destroyed bullet leaves the total as well, which drops from 3 to 2.
        Assert.Equal((2, 0, 2), (j.Pool.CountAll, j.Pool.CountActive, j.Pool.CountInactive));
        // Destroyed objects are gone for good: the next gets reuse the kept two, then create.
        Assert.Equal(new[] { 2, 1, 4 }, new[] { j.Pool.Get().Id, j.Pool.Get().Id, j.Pool.Get().Id });
    }

    [Fact]
    public void Releasing_an_idle_object_again_throws_without_touching_the_pool()
    {
        var j = new Journaled();
        Bullet a = j.Pool.Get();
        Bullet b = j.Pool.Get();
        j.Pool.Release(a);
        j.Events.Clear();

        var ex = Assert.Throws<InvalidOperationException>(() => j.Pool.Release(a));
        Assert.Contains("released twice", ex.Message, StringComparison.Ordinal);
        // The check must come before the release callback and before any counter changes, so a
        // failed release leaves no trace.
        Assert.Empty(j.Events);
        Assert.Equal((2, 1, 1), (j.Pool.CountAll, j.Pool.CountActive, j.Pool.CountInactive));

        // b equals a by Equals() but is a different object, so releasing it is legal,
        // and a handed-out object can be released again after its next Get.
        j.Pool.Release(b);
        j.Pool.Release(j.Pool.Get());
        Assert.Equal(2, j.Pool.CountInactive);
    }

    [Fact]
    public void Without_the_check_a_double_release_is_not_detected()
    {
        var j = new Journaled(collectionCheck: false);
        Bullet a = j.Pool.Get();
        j.Pool.Release(a);
        j.Pool.Release(a);
        // One bullet was created, yet two idle entries are counted. With the check off, the caller
        // has to make sure an object is released once per Get.
        Assert.Equal(2, j.Pool.CountInactive);
    }

    [Fact]
    public void Clear_destroys_idle_objects_and_keeps_counting_active_ones()
    {
        var j = new Journaled();
        Bullet a = j.Pool.Get();
        Bullet b = j.Pool.Get();
        Bullet c = j.Pool.Get();
        j.Pool.Release(a);
        j.Pool.Release(b);
        j.Events.Clear();

        j.Pool.Clear();

        // Idle objects are destroyed in the order they would have been handed out, newest first.
        // Bullet 3 is still out, so the total falls from 3 to 1.
        Assert.Equal(new[] { "destroy:2", "destroy:1" }, j.Events);
        Assert.Equal((1, 1, 0), (j.Pool.CountAll, j.Pool.CountActive, j.Pool.CountInactive));
        // Cleared objects are no longer idle, so they cannot trip the double-release check,
        // and the still-active one can come back.
        j.Pool.Release(c);
        Assert.Same(c, j.Pool.Get());
    }

    [Fact]
    public void Steady_state_get_and_release_do_not_allocate()
    {
        var pool = new ObjectPool<object>(() => new object(), defaultCapacity: 4);
        var held = new object[4];
        // Warm-up: the first round creates the four objects, so their allocation is over before
        // measuring starts.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < held.Length; i++) held[i] = pool.Get();
            for (int i = 0; i < held.Length; i++) pool.Release(held[i]);
        }

        // This counter covers the calling thread alone, so tests running on other threads do not
        // disturb it. The loop below reuses the same array so that the test adds no allocation of
        // its own.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 1000; round++)
        {
            for (int i = 0; i < held.Length; i++) held[i] = pool.Get();
            for (int i = 0; i < held.Length; i++) pool.Release(held[i]);
        }
        // The difference is taken before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4, pool.CountAll);
    }
}
