/*
 * Checks how PoolManager builds pools, hands entities out and takes them back. The helpers build a
 * manager from pool entries and step once, because a request made before that step throws. Each
 * test then works through GetObjectOfPool and SetObjectToPool and looks at the entities and at the
 * pools' idle counts. A Probe on each templated entity records its activations, which shows how
 * often the enable steps ran and where the entity stood at that moment.
 */
using System;
using System.Numerics;
using Engine.Core;
using Xunit;

namespace Game.Tests.Pools;

public class PoolManagerTests : GameFixture
{
    private const int BulletId = 2001;

    /// <summary>Counts its enables and remembers where it stood when enabled.</summary>
    private sealed class Probe : Behaviour
    {
        public int Enables;
        public Vector3 PositionWhenEnabled;

        /// <summary>
        /// Sampling the position here, not later, lets a test tell whether placement happened
        /// before or after activation.
        /// </summary>
        protected override void OnEnable()
        {
            Enables++;
            PositionWhenEnabled = Transform.Position;
        }
    }

    /// <summary>
    /// The built entity's own name differs from the template's, so a name check proves which of the
    /// two wins. The non-zero position, z included, gives the positioned get something to
    /// overwrite.
    /// </summary>
    private static EntityTemplate Template(string name) => new(name, () =>
    {
        var e = new Entity("built " + name);
        e.Transform.LocalPosition = new Vector3(4, 5, 6);
        e.AddBehaviour<Probe>();
        return e;
    });

    /// <summary>
    /// Entries are added in Build's callback, so they are in place by the step that builds the
    /// pools.
    /// </summary>
    private PoolManager MakeManager(params PoolEntry[] entries)
    {
        var manager = Build<PoolManager>(m => m.poolEntries.AddRange(entries), "Pools");
        Step(); // pools are built before the manager's first update
        return manager;
    }

    private PoolManager MakeBulletManager(int maxCapacity = 5) =>
        MakeManager(new PoolEntry(BulletId, "Bullet Pool", Template("Bullet"), 4, maxCapacity));

    [Fact]
    public void An_empty_pool_makes_an_active_child_named_exactly_as_the_template()
    {
        var manager = MakeBulletManager();

        Entity bullet = manager.GetObjectOfPool(BulletId);

        Pool pool = Assert.Single(manager.Pools);
        Assert.Equal("Bullet", bullet.Name);
        Assert.Same(pool.Transform, bullet.Transform.Parent);
        Assert.True(bullet.ActiveSelf);
        // Exactly 1 means that building a new entity and handing it out together run the enable
        // steps a single time.
        Assert.Equal(1, bullet.GetBehaviour<Probe>()!.Enables);
    }

    [Fact]
    public void A_given_back_entity_is_handed_out_again_with_its_enable_steps_rerun()
    {
        var manager = MakeBulletManager();
        Entity first = manager.GetObjectOfPool(BulletId);
        Entity second = manager.GetObjectOfPool(BulletId);

        // Two entities go back so that the order shows: first goes in, then second, and the next
        // two requests give second, then first.
        manager.SetObjectToPool(first);
        manager.SetObjectToPool(second);
        Assert.False(first.ActiveSelf);

        Entity again = manager.GetObjectOfPool(BulletId);
        Assert.Same(second, again); // the last one given back comes out first
        Assert.True(again.ActiveSelf);
        // One enable came from the first hand-out and one from the reuse, hence 2; the time spent
        // idle adds none.
        Assert.Equal(2, again.GetBehaviour<Probe>()!.Enables);
        Assert.Same(first, manager.GetObjectOfPool(BulletId));
    }

    [Fact]
    public void Giving_back_more_than_the_pool_keeps_destroys_the_surplus()
    {
        var manager = MakeBulletManager(maxCapacity: 2);
        var taken = new Entity[3];
        for (int i = 0; i < taken.Length; i++) taken[i] = manager.GetObjectOfPool(BulletId);

        // With room for 2 idle entities, taken[0] and taken[1] fill the pool and taken[2] finds it
        // full. The capacity limits what is kept, not what may be out at once: all 3 were handed
        // out.
        for (int i = 0; i < taken.Length; i++) manager.SetObjectToPool(taken[i]);
        Step();

        Assert.True(taken[0].IsAlive);
        Assert.True(taken[1].IsAlive);
        Assert.False(taken[2].IsAlive);
        Assert.Equal(2, manager.Pools[0].pool!.CountInactive);
    }

    [Fact]
    public void Giving_back_an_inactive_entity_does_nothing_so_it_is_never_idle_twice()
    {
        var manager = MakeBulletManager();
        Entity bullet = manager.GetObjectOfPool(BulletId);
        manager.SetObjectToPool(bullet);

        manager.SetObjectToPool(bullet); // the generic pool would throw on a second release

        // This takes back the one idle bullet. Once it has switched itself off, the return is
        // ignored, the pool stays empty and the next request yields another entity. To be reused,
        // an entity must therefore still be active when it is given back.
        Entity selfStopped = manager.GetObjectOfPool(BulletId);
        selfStopped.SetActive(false);
        manager.SetObjectToPool(selfStopped);
        Entity next = manager.GetObjectOfPool(BulletId);
        Assert.NotSame(selfStopped, next);
        Assert.False(selfStopped.ActiveSelf);
    }

    [Fact]
    public void The_positioned_get_places_the_entity_at_z_0_after_its_enable_steps()
    {
        var manager = MakeBulletManager();

        Entity bullet = manager.GetObjectOfPool(BulletId, new Vector2(-3, 8));

        Assert.Equal(new Vector3(-3, 8, 0), bullet.Transform.Position);
        // The probe saw a different position, so the requested point is set only after OnEnable
        // has run. Enable code must not rely on the entity already standing there.
        Assert.NotEqual(bullet.Transform.Position, bullet.GetBehaviour<Probe>()!.PositionWhenEnabled);
    }

    [Fact]
    public void Entities_go_back_by_template_name_to_the_first_pool_that_matches()
    {
        // Both pools share one template, so their entities have equal names. The entity taken from
        // pool 2 therefore lands in pool 1, the first match in list order, and the idle counts
        // become 1 and 0.
        EntityTemplate shared = Template("Number");
        var manager = MakeManager(
            new PoolEntry(1, "Damage Numbers", shared, 2, 5),
            new PoolEntry(2, "Heal Numbers", shared, 2, 5));
        Entity fromSecond = manager.GetObjectOfPool(2);
        var stranger = new Entity("Stranger");

        manager.SetObjectToPool(fromSecond);
        // No template has this name, so the entity is neither pooled nor switched off.
        manager.SetObjectToPool(stranger);

        Assert.Equal(1, manager.Pools[0].pool!.CountInactive);
        Assert.Equal(0, manager.Pools[1].pool!.CountInactive);
        Assert.True(stranger.ActiveSelf);
    }

    [Fact]
    public void The_manager_gathers_only_pools_that_are_active_when_it_wakes()
    {
        var manager = Build<PoolManager>(m =>
        {
            // This pool is placed as a child before the manager wakes, so it is found among the
            // children instead of being built from an entry.
            var placed = new Entity("Placed Pool", m.Transform).AddBehaviour<Pool>();
            placed.m_id = 7;
            placed.m_prefab = Template("Mine");
            placed.m_maxCapacity = 1;
            // Switched off before the manager wakes, this pool is left out, so it needs no
            // template or capacity.
            var off = new Entity("Off Pool", m.Transform).AddBehaviour<Pool>();
            off.m_id = 8;
            off.Entity.SetActive(false);
            m.poolEntries.Add(new PoolEntry(9, "Built Pool", Template("Arrow"), 1, 1));
        }, "Pools");
        Step();

        // The order counts as well: the placed pool 7 comes before pool 9, which is built from an
        // entry.
        Assert.Equal(new[] { 7, 9 }, Array.ConvertAll(manager.Pools.ToArray(), p => p.m_id));
        Assert.Equal("Mine", manager.GetObjectOfPool(7).Name);
    }

    [Fact]
    public void Asking_for_a_missing_or_unbuilt_pool_logs_an_error_naming_the_id_and_throws()
    {
        var early = Build<PoolManager>(m => m.poolEntries.Add(new PoolEntry(5, "Pool", Template("Bullet"), 1, 1)), "Pools");
        using var log = Log.Capture();

        // No step has run since Build, so entry 5 exists but its pool does not. After the step, id
        // 404 fails for the other reason: no entry has it.
        Assert.Throws<InvalidOperationException>(() => early.GetObjectOfPool(5));
        Step();
        Assert.Throws<InvalidOperationException>(() => early.GetObjectOfPool(404));

        // Each failed request logs one error before throwing, so the lines stand in request order.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Contains("5", log.Lines[0].Message);
        Assert.Contains("404", log.Lines[1].Message);
    }
}
