/*
 * Switches entities off and on and watches the result through trigger logs, overlap queries and
 * the collider's m_fixture reference. The same reference afterwards means the shape was kept,
 * another one that it was built again. Enemy3Deep supplies the enemies that have a body, and the
 * remaining scenes come from PhysicsKit or are built in place. Where events are checked the tests
 * step the runtime after a switch; one test queries without a step to see that a move already
 * counts.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

/// <summary>Entities switched off and on again, as pools do: the physics shape is kept and comes back where the entity is.</summary>
[Collection(PhysicsCollection.Name)]
public sealed class PooledReuseTests
{
    private const int Player = 1, Enemy = 2;

    /// <summary>A pooled enemy: a body with its collider on the root, sprite-like children below.</summary>
    private static Entity Enemy3Deep(Transform pool, Vector2 at)
    {
        Runtime.Current.BeginConstruction();
        var e = new Entity("enemy", pool) { Layer = Enemy };
        e.Transform.Position2 = at;
        e.AddBehaviour<Body>();
        e.AddBehaviour<CircleCollider>().Radius = 0.4f;
        new Entity("look", e.Transform);
        Runtime.Current.EndConstruction();
        return e;
    }

    /// <summary>
    /// Runs once with an enemy whose body sits under two pool levels, and once with a bare trigger
    /// collider that has no body. Both must behave alike.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASwitchedOffEntityKeepsItsShapeLeavesTheTriggerAndComesBackWhereItIsPut(bool riding)
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var zone = Circle("zone", Vector2.Zero, 1f, null, Player, trigger: true);
        zone.Log(log);
        var pool = new Entity("pool").Transform;
        Entity enemy;
        if (riding) enemy = Enemy3Deep(new Entity("manager", pool).Transform, new Vector2(0.2f, 0f));
        else enemy = Circle("enemy", new Vector2(0.2f, 0f), 0.4f, null, Enemy, trigger: true);
        var collider = enemy.GetBehaviour<CircleCollider>()!;
        // A separate list, so the enemy's own lines stay out of the zone's log compared below.
        if (!riding) enemy.Log(new List<string>());
        rt.Steps(2);
        Assert.Equal(new[] { "zone enter enemy" }, log);
        var fixture = collider.m_fixture;

        log.Clear();
        enemy.SetActive(false);
        Assert.False(collider.IsInWorld);
        var found = new List<Collider>();
        Assert.Equal(1, Engine.Physics.Physics.OverlapCircle(Vector2.Zero, 5f, Layers.Everything, found)); // only the zone
        rt.Steps(1);
        Assert.Equal(new[] { "zone exit enemy" }, log);

        // Switched on at its old place inside the zone and moved only afterwards. The empty log
        // shows that the old place is not reported when the step comes.
        log.Clear();
        enemy.SetActive(true);
        enemy.Transform.Position2 = new Vector2(6f, 0f);
        rt.Steps(2);
        Assert.Empty(log); // back far from the zone
        Assert.Same(fixture, collider.m_fixture);
        Assert.Equal(1, Engine.Physics.Physics.OverlapCircle(new Vector2(6f, 0f), 0.1f, Layers.Everything, found));
        Assert.Same(collider, found[0]);

        // The other order: moved while off, then switched on. At x = 0.3 it is inside the zone of
        // radius 1, so one enter is expected again.
        enemy.SetActive(false);
        enemy.Transform.Position2 = new Vector2(0.3f, 0f);
        enemy.SetActive(true);
        rt.Steps(2);
        Assert.Equal(new[] { "zone enter enemy" }, log);
    }

    [Fact]
    public void AShapeWhoseScaleOrPlaceOnTheBodyChangedWhileParkedIsBuiltAnew()
    {
        var rt = NewRuntime();
        rt.BeginConstruction();
        var e = new Entity("enemy");
        e.AddBehaviour<Body>();
        var child = new Entity("shape", e.Transform);
        var c = child.AddBehaviour<CircleCollider>();
        c.Radius = 0.5f;
        rt.EndConstruction();
        rt.Steps(1);
        var before = c.m_fixture;

        e.SetActive(false);
        // Moves the child relative to the body, not the body itself, so the kept shape would sit
        // at the wrong offset.
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        e.SetActive(true);
        rt.Steps(1);
        Assert.NotSame(before, c.m_fixture);
        var found = new List<Collider>();
        Assert.Equal(1, Engine.Physics.Physics.OverlapCircle(new Vector2(2f, 0f), 0.1f, Layers.Everything, found));

        before = c.m_fixture;
        e.SetActive(false);
        // Scaling the root doubles the child's offset from 2 to 4 and its radius from 0.5 to 1.
        // The circle then spans x 3 to 5, and the probe at 4.9 finds it; at the old scale it would
        // end at 2.5.
        e.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        e.SetActive(true);
        rt.Steps(1);
        Assert.NotSame(before, c.m_fixture);
        Assert.Equal(1, Engine.Physics.Physics.OverlapCircle(new Vector2(4.9f, 0f), 0.1f, Layers.Everything, found)); // r 1 at (4, 0)
    }

    [Fact]
    public void ADestroyedParkedColliderLeavesTheWorld()
    {
        var rt = NewRuntime();
        var e = Circle("pickup", Vector2.Zero, 0.5f, null, Player, trigger: true);
        var rider = Enemy3Deep(new Entity("pool").Transform, new Vector2(3f, 0f));
        rt.Steps(1);
        // Taken while both colliders are switched on. They are then parked in different ways, by
        // entity and by component, and destroyed in different ways too, so the count must drop by
        // two.
        int before = Engine.Physics.Physics.World.ColliderCount;
        e.SetActive(false);
        rider.GetBehaviour<CircleCollider>()!.Enabled = false;
        e.Destroy();
        rt.Destroy(rider.GetBehaviour<CircleCollider>());
        rt.Steps(1);
        Assert.Equal(before - 2, Engine.Physics.Physics.World.ColliderCount);
    }

    [Fact]
    public void ReusingPooledEnemiesAllocatesNothingOnceWarm()
    {
        var rt = NewRuntime();
        // Keeps enemy pairs from making contacts, so the measurement covers only the switching,
        // moving and stepping.
        Engine.Physics.Physics.IgnoreLayerCollision(Enemy, Enemy);
        var pool = new Entity("manager").Transform;
        var holder = new Entity("zombies", pool).Transform;
        var enemies = new Entity[20];
        for (int i = 0; i < enemies.Length; i++) enemies[i] = Enemy3Deep(holder, new Vector2(i, 0f));
        // Called directly and never turned into a delegate, so the calls add no allocation of
        // their own to the measurement.
        void Cycle()
        {
            for (int i = 0; i < enemies.Length; i++)
            {
                enemies[i].SetActive(false);
                enemies[i].SetActive(true);
                enemies[i].Transform.Position2 = new Vector2(i, (Time.FrameCount % 3));
            }
            rt.Step(Dt);
        }
        // Warm-up: lists and buffers may grow here, before the counter is read. The counter covers
        // the current thread alone.
        for (int i = 0; i < 20; i++) Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ABodySwitchedOnJoinsWhereItIsPutBeforeTheStepOrTheNextQuery()
    {
        var rt = NewRuntime();
        var pool = new Entity("pool").Transform;
        var found = new List<Collider>();
        var e = Enemy3Deep(pool, Vector2.Zero);
        e.SetActive(false);
        rt.Steps(1);

        e.SetActive(true);
        e.Transform.Position2 = new Vector2(5f, 0f);
        // No step has run since the entity was switched on, so the query itself has to see the new
        // place and not the old one.
        Assert.Equal(0, Engine.Physics.Physics.OverlapCircle(Vector2.Zero, 0.5f, Layers.Everything, found));
        Assert.Equal(1, Engine.Physics.Physics.OverlapCircle(new Vector2(5f, 0f), 0.5f, Layers.Everything, found));

        e.SetActive(false); // on and off again before any step: nothing is left behind
        e.SetActive(true);
        e.SetActive(false);
        rt.Steps(2);
        Assert.Equal(0, Engine.Physics.Physics.OverlapCircle(new Vector2(5f, 0f), 0.5f, Layers.Everything, found));
        // Destroyed while parked; the step after it must get through without an exception.
        e.Destroy();
        rt.Steps(1);
    }
}
