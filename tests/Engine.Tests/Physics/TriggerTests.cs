/*
 * Runs small physics worlds and checks which enter and exit callbacks reach each side of a trigger
 * contact. A test makes a runtime, builds circle entities through PhysicsKit, attaches logs that
 * write into one shared list, then steps the world and compares the list. ContactLog.Sorted is
 * used where two sides report, so those tests do not depend on which side hears first. The layer
 * tests work on static collision settings, and later tests in the class change layers or the
 * matrix while shapes already overlap.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

/// <summary>
/// The layer matrix is reached through static methods, so it is shared state. xunit runs the tests
/// of one collection one after another, which keeps them from changing the matrix under each other.
/// </summary>
[Collection(PhysicsCollection.Name)]
public sealed class TriggerTests
{
    /// <summary>
    /// The mover goes from x = -3 to x = 3 in steps of 0.1. The radii add up to 1, so the circles
    /// overlap from about step 20 to about step 40, and the whole pass must give one enter and one
    /// exit per side.
    /// </summary>
    [Fact]
    public void KinematicMoverEntersAndLeavesABodylessTriggerOnce()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var player = Circle("player", new Vector2(-3f, 0f), 0.5f, BodyType.Kinematic, TestLayers.Player);
        player.Log(log);
        Circle("item", Vector2.Zero, 0.5f, null, TestLayers.Item, trigger: true).Log(log);

        var entered = new List<string>();
        for (int i = 1; i <= 60; i++)
        {
            player.Body().MoveTo(new Vector2(-3f + i * 0.1f, 0f));
            rt.Step(Dt);
            // Copies the log at the first step that wrote anything. The later assert on this copy
            // therefore also demands that both sides hear the enter within the same step.
            if (log.Count > 0 && entered.Count == 0) entered.AddRange(log);
        }

        Assert.Equal("item enter player | player enter item", ContactLog.Sorted(entered));
        Assert.Equal(4, log.Count);
        // Entries 2 and 3 are what came after the two enters, so a repeated enter or an early exit
        // would show up here.
        Assert.Equal("item exit player | player exit item", ContactLog.Sorted(log.GetRange(2, 2)));
    }

    /// <summary>How one side of a touching trigger pair goes away, and how it comes back (null: it cannot).</summary>
    public static TheoryData<string> Endings => new() { "deactivate", "destroy", "disable collider", "disable body", "unsimulate" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheSideThatStaysHearsTheExitAndTheSideThatLeftHearsNothing(string ending)
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var player = Circle("player", new Vector2(0.3f, 0f), 0.5f, BodyType.Kinematic, TestLayers.Player);
        player.Log(log);
        var item = Circle("item", Vector2.Zero, 0.5f, BodyType.Dynamic, TestLayers.Item, trigger: true);
        item.Log(log);
        // A second listener on the same item writes to the same list. If it were heard while
        // disabled, "item enter player" would appear twice.
        var muted = item.Log(log);
        muted.Enabled = false; // a disabled behaviour never hears anything

        rt.Steps(2);
        Assert.Equal("item enter player | player enter item", ContactLog.Sorted(log));
        log.Clear();

        switch (ending)
        {
            case "deactivate": item.SetActive(false); break;
            case "destroy": item.Destroy(); break;
            case "disable collider": item.GetBehaviour<CircleCollider>()!.Enabled = false; break;
            case "disable body": item.Body().Enabled = false; break;
            case "unsimulate": item.Body().Simulated = false; break;
        }
        rt.Steps(3);

        // A body that merely stops simulating leaves its collider and behaviours awake to hear the end.
        bool bodyOnly = ending is "unsimulate" or "disable body";
        // When the item's entity or collider goes, the player alone reports the exit. When the
        // body alone stops, both sides still do.
        string expected = bodyOnly ? "item exit player | player exit item" : "player exit item";
        Assert.Equal(expected, ContactLog.Sorted(log));
        log.Clear();

        // A destroyed item has no way back, so the return half of the test applies to the other
        // four endings.
        if (ending == "destroy") return;
        switch (ending)
        {
            case "deactivate": item.SetActive(true); break;
            case "disable collider": item.GetBehaviour<CircleCollider>()!.Enabled = true; break;
            case "disable body": item.Body().Enabled = true; break;
            case "unsimulate": item.Body().Simulated = true; break;
        }
        // Undoing the ending while the circles still overlap must count as a new contact, with a
        // fresh enter on both sides though nothing was moved.
        rt.Steps(3);
        Assert.Equal("item enter player | player enter item", ContactLog.Sorted(log));
    }

    /// <summary>
    /// The collider sits on a child while the body sits on its parent. The child and the parent
    /// both hear about the enemy, but the enemy hears once, and the name it gets is that of the
    /// collider's entity, "hitbox".
    /// </summary>
    [Fact]
    public void CallbacksReachTheColliderEntityAndTheBodyEntityOnceEach()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        rt.BeginConstruction();
        var player = new Entity("player") { Layer = TestLayers.Player };
        player.AddBehaviour<Body>().Type = BodyType.Kinematic;
        player.Log(log);
        var hitbox = new Entity("hitbox", player.Transform);
        hitbox.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        hitbox.AddBehaviour<CircleCollider>().IsTrigger = true;
        hitbox.Log(log);
        rt.EndConstruction();
        Circle("enemy", new Vector2(2.2f, 0f), 0.4f, BodyType.Dynamic, TestLayers.Enemy).Log(log);

        rt.Steps(2);

        Assert.Equal("enemy enter hitbox | hitbox enter enemy | player enter enemy", ContactLog.Sorted(log));
    }

    /// <summary>
    /// Enemy and Item appear in both orders to show that the roles of mover and trigger do not
    /// matter, and Bullet with Bullet covers a layer paired with itself.
    /// </summary>
    public static TheoryData<int, int, bool, bool> LayerPairs => new()
    {
        // a, b, matrix says they meet, expect trigger
        { TestLayers.Player, TestLayers.Item, true, true },
        { TestLayers.Enemy, TestLayers.Item, false, false },
        { TestLayers.Item, TestLayers.Enemy, false, false },
        { TestLayers.Bullet, TestLayers.Bullet, false, false },
        { TestLayers.Bullet, TestLayers.Enemy, true, true },
    };

    [Theory]
    [MemberData(nameof(LayerPairs))]
    public void TheLayerMatrixDecidesWhoMeets(int moverLayer, int triggerLayer, bool meet, bool expectTrigger)
    {
        var rt = NewRuntime();
        // The full name is needed because inside this namespace a bare "Physics" means
        // Engine.Tests.Physics. The pair is set in one order and read back in the other, so the
        // matrix must be symmetric.
        Engine.Physics.Physics.SetLayerCollision(moverLayer, triggerLayer, meet);
        Assert.Equal(meet, Engine.Physics.Physics.GetLayerCollision(triggerLayer, moverLayer));
        var log = new List<string>();
        Circle("mover", new Vector2(0.3f, 0f), 0.5f, BodyType.Kinematic, moverLayer).Log(log);
        Circle("zone", Vector2.Zero, 0.5f, null, triggerLayer, trigger: true);

        rt.Steps(3);

        // The zone has no log, so a meeting leaves exactly one line, and three steps of overlap
        // must not repeat it.
        Assert.Equal(expectTrigger ? new[] { "mover enter zone" } : System.Array.Empty<string>(), log);
    }

    /// <summary>
    /// The walker starts well inside an area of radius 2, so the enter and the exit come from the
    /// layer changes and not from crossing the edge.
    /// </summary>
    [Fact]
    public void ChangingAnEntityLayerRefiltersItsContacts()
    {
        var rt = NewRuntime();
        Engine.Physics.Physics.IgnoreLayerCollision(TestLayers.Enemy, TestLayers.Area);
        var log = new List<string>();
        var walker = Circle("walker", new Vector2(0.2f, 0f), 0.4f, BodyType.Dynamic, TestLayers.Enemy);
        walker.Log(log);
        Circle("area", Vector2.Zero, 2f, null, TestLayers.Area, trigger: true);

        rt.Steps(3);
        Assert.Empty(log);

        walker.Layer = TestLayers.Player;
        rt.Steps(3);
        Assert.Equal(new[] { "walker enter area" }, log);

        walker.Layer = TestLayers.Enemy;
        rt.Steps(3);
        Assert.Equal(new[] { "walker enter area", "walker exit area" }, log);
    }

    [Fact]
    public void MatrixChangesReachCollidersAlreadyInTheWorld()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        Circle("walker", new Vector2(0.2f, 0f), 0.4f, BodyType.Dynamic, TestLayers.Enemy).Log(log);
        Circle("area", Vector2.Zero, 2f, null, TestLayers.Area, trigger: true);
        rt.Steps(2);
        Assert.Equal(new[] { "walker enter area" }, log);

        // The layers are named in the opposite order to the walker's and area's creation. The
        // existing contact must end although neither entity was touched.
        Engine.Physics.Physics.IgnoreLayerCollision(TestLayers.Area, TestLayers.Enemy);
        rt.Steps(2);

        Assert.Equal(new[] { "walker enter area", "walker exit area" }, log);
    }
}
