/*
 * Changes the world from inside contact callbacks and checks that nothing throws and that the
 * contacts end as they should. OnFirstContact holds one change and runs it on the first trigger
 * enter or collision stay its entity hears, while a ContactLog keeps what was reported. The theory
 * puts a kinematic player on a trigger without a body and picks the change by name; the fact has
 * one solid body destroy another during a stay.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

/// <summary>Callbacks run outside Aether's locked step, so they may change the world freely.</summary>
[Collection(PhysicsCollection.Name)]
public sealed class CallbackChangeTests
{
    /// <summary>Runs the given change the first time its entity hears of a contact.</summary>
    private sealed class OnFirstContact : Behaviour
    {
        public Action<Collider>? Change;

        protected internal override void OnTriggerEnter(Collider other) => Fire(other);
        protected internal override void OnCollisionStay(Collision collision) => Fire(collision.Collider);

        private void Fire(Collider other)
        {
            // Cleared before the call, so a change that raises another contact, such as the body
            // type switch, can't run twice.
            var change = Change;
            Change = null;
            change?.Invoke(other);
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "destroy self", "destroy other", "deactivate other", "disable own collider", "move self", "spawn", "change layer", "make body kinematic",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeInsideATriggerCallbackIsAppliedWithoutThrowingAndEndsContactsCleanly(string change)
    {
        var rt = NewRuntime();
        var log = new List<string>();
        // Centres 0.3 apart and radii of 0.5 overlap from the start, so the first contact needs no
        // movement. Only the player logs.
        var player = Circle("player", new Vector2(0.3f, 0f), 0.5f, BodyType.Kinematic, TestLayers.Player);
        player.Log(log);
        var pickup = Circle("pickup", Vector2.Zero, 0.5f, null, TestLayers.Item, trigger: true);
        var hook = pickup.AddBehaviour<OnFirstContact>();
        hook.Change = other =>
        {
            switch (change)
            {
                case "destroy self": pickup.Destroy(); break;
                case "destroy other": other.Entity.Destroy(); break;
                case "deactivate other": other.Entity.SetActive(false); break;
                case "disable own collider": pickup.GetBehaviour<CircleCollider>()!.Enabled = false; break;
                case "move self": pickup.Transform.Position2 = new Vector2(20f, 0f); break;
                // Placed 0.3 from the player, so it overlaps at once and brings a second enter.
                case "spawn": Circle("next", new Vector2(0.6f, 0f), 0.5f, null, TestLayers.Item, trigger: true); break;
                case "change layer": pickup.Layer = TestLayers.Ground; Engine.Physics.Physics.IgnoreLayerCollision(TestLayers.Ground, TestLayers.Player); break;
                case "make body kinematic": other.AttachedBody!.Type = BodyType.Dynamic; other.AttachedBody.Type = BodyType.Kinematic; break;
            }
        };

        rt.Steps(6);

        // With the player destroyed or inactive no exit is logged; with the pickup gone, moved or
        // ignored the player still hears one. A spawn ends no overlap, so there are two enters and
        // no exit.
        string expected = change switch
        {
            "destroy other" or "deactivate other" => "player enter pickup",
            "spawn" => "player enter next | player enter pickup",
            // A body type change drops its contacts, which are then found again.
            "make body kinematic" => "player enter pickup | player enter pickup | player exit pickup",
            _ => "player enter pickup | player exit pickup",
        };
        Assert.Equal(expected, ContactLog.Sorted(log));
    }

    [Fact]
    public void DestroyingTheOtherPartyInsideCollisionStayStopsTheStaysAfterThatFrame()
    {
        var rt = NewRuntime();
        // The two are 0.9 apart with radii summing to 1, so they press on each other from the
        // first step.
        var a = Circle("a", new Vector2(-0.45f, 0f), 0.5f, BodyType.Dynamic);
        var b = Circle("b", new Vector2(0.45f, 0f), 0.5f, BodyType.Dynamic);
        var aLog = a.Log(new List<string>());
        var bLog = b.Log(new List<string>());
        a.AddBehaviour<OnFirstContact>().Change = other => other.Entity.Destroy();

        rt.Steps(5);

        Assert.False(b.IsAlive);
        Assert.Single(aLog.Stays);
        // The destroyed body still hears its own stay of that frame, and nothing later.
        Assert.Single(bLog.Stays);
        Assert.Equal(0, Engine.Physics.Physics.OverlapCircle(new Vector2(0.45f, 0f), 0.1f, Layers.Everything, new List<Collider>()));
    }
}
