/*
 * Checks that stay events reach a listener only for the layers in its CollisionStayMask, that
 * pairs nobody wants are not tracked, and that a settled crowd steps without allocating. Squeeze
 * keeps the circles pressed together, since stays need lasting contact. The first test changes
 * masks between steps and reads ContactLog's stays and TrackedStayPairs. The second uses
 * CountingListener, which only counts.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

/// <summary>Stays are gathered only for pairs a listener wants, by the listener's layer mask.</summary>
[Collection(PhysicsCollection.Name)]
public sealed class StayFilterTests
{
    private const int Player = TestLayers.Player, Enemy = TestLayers.Enemy;

    /// <summary>Pushes its body towards the origin every step, so the crowd keeps touching.</summary>
    private sealed class Squeeze : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            Body b = GetBehaviour<Body>()!;
            // Set anew each step, so whatever speed the last collision left is replaced and the
            // circle presses inwards again.
            b.Velocity = -b.Position;
        }
    }

    private static Entity Crowd(string name, Vector2 at, int layer)
    {
        var e = Circle(name, at, 0.5f, BodyType.Dynamic, layer);
        e.AddBehaviour<Squeeze>();
        return e;
    }

    [Fact]
    public void AListenerHearsOnlyTheLayersOfItsMaskAndUnwantedPairsAreNotTracked()
    {
        var rt = NewRuntime();
        // Kinematic, so the crowd cannot shove it from the origin. Circles of radius 0.5 placed
        // 0.9 apart form the touching chain c, player, a, b.
        var player = Circle("player", Vector2.Zero, 0.5f, BodyType.Kinematic, Player);
        var a = Crowd("a", new Vector2(0.9f, 0f), Enemy);
        var b = Crowd("b", new Vector2(1.8f, 0f), Enemy);
        var c = Crowd("c", new Vector2(-0.9f, 0f), Enemy);
        rt.Steps(3);
        Assert.Equal(0, Engine.Physics.Physics.World.Contacts.TrackedStayPairs); // nobody listens: nothing is walked

        var aLog = a.Log(new List<string>());
        aLog.CollisionStayMask = Layers.MaskOf(Player);
        rt.Steps(3);
        Assert.NotEmpty(aLog.Stays);
        Assert.All(aLog.Stays, s => Assert.Equal("player", s.Other));
        // Only a listens, and only for the player, so player-c is left out as well.
        Assert.Equal(1, Engine.Physics.Physics.World.Contacts.TrackedStayPairs); // a-b is left out

        // Stays pile up over steps; without clearing, the player's earlier entries would fail the
        // next check.
        aLog.Stays.Clear();
        aLog.CollisionStayMask = Layers.MaskOf(Enemy);
        rt.Steps(2);
        Assert.NotEmpty(aLog.Stays);
        Assert.All(aLog.Stays, s => Assert.Equal("b", s.Other));

        // The other side's listener wants the pair even though a's does not take the player.
        var playerLog = player.Log(new List<string>());
        playerLog.CollisionStayMask = Layers.MaskOf(Enemy);
        rt.Steps(2);
        Assert.Contains(playerLog.Stays, s => s.Other == "a");
        Assert.Contains(playerLog.Stays, s => s.Other == "c");
        // The list was last cleared when a's mask became Enemy, so this covers the steps since
        // then: tracking the pair for the player must not deliver it to a.
        Assert.DoesNotContain(aLog.Stays, s => s.Other == "player");
    }

    [Fact]
    public void AStepOfACrowdWithListenersAllocatesNothing()
    {
        var rt = NewRuntime();
        var player = Circle("player", Vector2.Zero, 0.5f, BodyType.Kinematic, Player);
        var listeners = new List<ContactLog>();
        for (int i = 0; i < 40; i++)
        {
            // A spiral from 1 to 2.95 units out, around the player.
            float angle = i * 0.7f, d = 1f + i * 0.05f;
            var e = Crowd("e" + i, new Vector2(MathF.Cos(angle) * d, MathF.Sin(angle) * d), Enemy);
            var log = e.AddBehaviour<CountingListener>();
            log.CollisionStayMask = Layers.MaskOf(Player);
        }
        var area = new Entity("area") { Layer = TestLayers.Area };
        area.AddBehaviour<RegionTrigger>().Size = new Vector2(3f, 3f);
        rt.Steps(300); // the pile has formed: lists and pools are at their size
        // The baseline is taken after the warm-up, so growth of lists while the pile forms is not
        // counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Steps(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without events heard, zero allocations would prove nothing.
        Assert.True(CountingListener.Heard > 0);
    }

    private sealed class CountingListener : Behaviour
    {
        public static int Heard;
        protected internal override void OnCollisionStay(Collision collision) => Heard++;
        protected internal override void OnTriggerEnter(Collider other) => Heard++;
    }
}
