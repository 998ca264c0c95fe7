/*
 * Checks that a Body, its colliders and its entity's Transform agree as the runtime steps, through
 * impulses, collisions, positions written by game code and colliders added before or after the
 * body. A test calls NewRuntime first, because new entities and the static physics queries work on
 * the current runtime. It then builds its entities, steps, and compares velocities, positions and
 * overlap queries. The shared xUnit collection keeps these tests from running in parallel with
 * others in it.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;
using System;

namespace Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class BodyTests
{
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 2f)]
    [InlineData(4f, 6f)]
    public void AnImpulseChangesVelocityByImpulseOverMassWhateverTheShapeSize(float mass, float impulse)
    {
        var rt = NewRuntime();
        var e = Circle("ball", Vector2.Zero, 1.5f, BodyType.Dynamic); // area would say about 7
        var body = e.Body();
        body.Mass = mass;

        body.AddImpulse(new Vector2(impulse, 0f));
        // The impulse shows in the velocity at once, before any step: 6 on a mass of 4 gives 1.5.
        // The step then moves the ball by that velocity times Dt.
        Assert.Equal(impulse / mass, body.Velocity.X, 5);
        rt.Step(Dt);

        Assert.Equal(impulse / mass * Dt, e.Transform.Position2.X, 4);
        Assert.Equal(impulse / mass, body.Velocity.X, 4);
    }

    [Fact]
    public void AHeavyBodyCarriesALightOneAlong()
    {
        var rt = NewRuntime();
        // The circles touch from the start. With the light one at the default mass of 1, momentum
        // is 10 * 2 - 1 * 2 = 18, so a shared velocity would be 18 / 11, about 1.6 to the right.
        var heavy = Circle("heavy", new Vector2(-0.5f, 0f), 0.5f, BodyType.Dynamic);
        var light = Circle("light", new Vector2(0.5f, 0f), 0.5f, BodyType.Dynamic);
        heavy.Body().Mass = 10f;
        heavy.Body().Velocity = new Vector2(2f, 0f);
        light.Body().Velocity = new Vector2(-2f, 0f);

        rt.Steps(20);

        Assert.True(heavy.Body().Velocity.X > 0f && light.Body().Velocity.X > 0f, "the heavy one carries on and drags the light one");
    }

    [Fact]
    public void KinematicBodiesGlideFromAnImpulseUntilTheirNextMoveAndDampingSlowsDynamicOnes()
    {
        var rt = NewRuntime();
        var k = Circle("k", new Vector2(-5f, 0f), 0.5f, BodyType.Kinematic).Body();
        var d = Circle("d", new Vector2(5f, 0f), 0.5f, BodyType.Dynamic).Body();
        k.Mass = 2f;
        d.LinearDamping = 2f;
        k.AddImpulse(new Vector2(3f, 0f));
        d.Velocity = new Vector2(4f, 0f);

        rt.Steps(50);

        // The impulse of 3 on a mass of 2 gives 1.5, which no damping wears down over the 50
        // steps.
        Assert.Equal(1.5f, k.Velocity.X, 4);
        Assert.Equal(-5f + 1.5f * 50 * Dt, k.Position.X, 3);
        // A range rather than a value: it rules out both an undamped 4 and a full stop without
        // tying the test to the solver's damping formula.
        Assert.InRange(d.Velocity.X, 0.2f, 1.5f);

        // A move to where the body already is covers no distance, so it replaces the glide with
        // zero velocity on the next step.
        k.MoveTo(k.Position);
        rt.Steps(1);
        Assert.Equal(Vector2.Zero, k.Velocity);
    }

    /// <summary>
    /// These names must match the switch cases below; one without a case would write nothing and
    /// fail the position checks.
    /// </summary>
    public static TheoryData<string> Writes => new() { "transform", "body", "parent", "grandparent", "new parent", "moved new parent" };

    [Theory]
    [MemberData(nameof(Writes))]
    public void PositionsWrittenByGameCodeBetweenStepsAreTakenUp(string how)
    {
        var rt = NewRuntime();
        var grandparent = new Entity("grandparent");
        var parent = new Entity("parent", grandparent.Transform);
        var other = new Entity("other");
        var e = Circle("ball", Vector2.Zero, 0.5f, BodyType.Dynamic);
        e.Transform.SetParent(parent.Transform);
        var body = e.Body();
        body.Velocity = new Vector2(1f, 0f);
        rt.Steps(5);

        // Five steps at speed 1 have given the ball a local x of 5 * Dt, so a parent has to stand
        // that much short of 10.
        Vector2 rest = new(10f - e.Transform.LocalPosition.X, 3f); // where a parent puts the ball at (10, 3)
        switch (how)
        {
            case "transform": e.Transform.Position2 = new Vector2(10f, 3f); break;
            case "body": body.Position = new Vector2(10f, 3f); break;
            case "parent": parent.Transform.Position2 = rest; break;
            case "grandparent": grandparent.Transform.Position2 = rest; break;
            case "new parent":
                other.Transform.Position2 = rest;
                // Keeping the local position makes the ball jump to (10, 3) with its new parent;
                // otherwise it would stay where it was.
                e.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
            case "moved new parent":
                e.Transform.SetParent(other.Transform);
                rt.Step(Dt); // the reparent itself is carried over: only the parent's move is left to tell
                // Read after the extra step, which has moved the ball on by another Dt, so rest no
                // longer fits.
                Vector3 local = e.Transform.LocalPosition;
                other.Transform.Position2 = new Vector2(10f - local.X, 3f - local.Y);
                grandparent.Transform.Position2 = new Vector2(-20f, 0f); // no longer above the ball
                break;
        }
        rt.Step(Dt);

        // The ball starts the step from the written position and keeps its velocity of 1, hence
        // the added Dt.
        Assert.Equal(10f + Dt, body.Position.X, 4);
        Assert.Equal(3f, body.Position.Y, 4);
        Assert.Equal(body.Position, e.Transform.Position2);
        var found = new List<Collider>();
        // Finding the ball here shows that the collision world has moved as well, not only the
        // Body and the Transform.
        Assert.Equal(1, Engine.Physics.Physics.OverlapCircle(new Vector2(10f, 3f), 0.1f, Layers.Everything, found));
    }

    [Fact]
    public void FixedRotationKeepsATurnedBoxFromSpinningAndFreeRotationLetsIt()
    {
        var rt = NewRuntime();
        var fixedBox = Box("fixed", new Vector2(-5f, 0f), new Vector2(1f, 1f), BodyType.Dynamic);
        var freeBox = Box("free", new Vector2(5f, 0f), new Vector2(1f, 1f), BodyType.Dynamic);
        freeBox.Body().FixedRotation = false;
        // Both circles strike 0.45 above the centre of their box, so the push has leverage and
        // turns a box that is free to rotate.
        Circle("hitA", new Vector2(-5.9f, 0.45f), 0.3f, BodyType.Dynamic).Body().Velocity = new Vector2(5f, 0f);
        Circle("hitB", new Vector2(4.1f, 0.45f), 0.3f, BodyType.Dynamic).Body().Velocity = new Vector2(5f, 0f);

        rt.Steps(20);

        Assert.Equal(0f, fixedBox.Transform.Rotation);
        Assert.NotEqual(0f, freeBox.Transform.Rotation);
    }

    [Fact]
    public void AColliderFollowsTheBodyAddedAfterItAndStaysPutWhenTheBodyGoes()
    {
        var rt = NewRuntime();
        var e = new Entity("thing");
        var collider = e.AddBehaviour<CircleCollider>();
        Assert.Null(collider.AttachedBody);
        var body = e.AddBehaviour<Body>();
        Assert.Same(body, collider.AttachedBody);
        body.Velocity = new Vector2(5f, 0f);
        rt.Steps(10);
        var found = new List<Collider>();
        // A hit here shows that the collider has travelled with the body from the origin.
        Assert.Equal(1, Engine.Physics.Physics.OverlapCircle(new Vector2(1f, 0f), 0.1f, Layers.Everything, found));

        // Destroys the behaviour, not the entity. The collider stays in the world, and ten more
        // steps must not carry it on with the old velocity.
        rt.Destroy(body);
        rt.Steps(10);

        Assert.Null(collider.AttachedBody);
        Assert.True(collider.IsInWorld);
        Assert.Equal(1, Engine.Physics.Physics.OverlapCircle(new Vector2(1f, 0f), 0.1f, Layers.Everything, found));
    }

    /// <summary>
    /// The test picks its colliders by matching parts of these names, so rewording one can change
    /// what is built. "two circles" passes both the general circle condition and its own.
    /// </summary>
    public static TheoryData<string> Builds => new() { "none", "circle", "box", "box then circle", "two circles", "offset circle", "trigger circle", "circle on a live body" };

    /// <summary>
    /// Bodies come with a spare circle shape made ahead for their first circle: whatever the
    /// colliders, the body ends up with exactly their shapes, sized and weighed as built, and
    /// queries find them all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Builds))]
    public void ABodyHasExactlyTheShapesOfItsColliders(string build)
    {
        var rt = NewRuntime();
        var e = new Entity("thing");
        // Construction stays open while the colliders are added and set up. The live-body case
        // steps once instead, so its circle joins a body that is already simulated.
        if (build != "circle on a live body") rt.BeginConstruction();
        var body = e.AddBehaviour<Body>();
        if (build == "circle on a live body") rt.Steps(1);
        var circles = new List<CircleCollider>();
        void AddCircle(float r, Vector2 offset, bool trigger = false)
        {
            var c = e.AddBehaviour<CircleCollider>();
            // Set after AddBehaviour, so on a live body these values must still reach a shape that
            // may already exist.
            c.Radius = r;
            c.Offset = offset;
            c.IsTrigger = trigger;
            circles.Add(c);
        }
        if (build.StartsWith("box", StringComparison.Ordinal)) e.AddBehaviour<BoxCollider>().Size = new Vector2(1f, 2f);
        if (build.Contains("circle") && build != "offset circle") AddCircle(0.7f, Vector2.Zero, build == "trigger circle");
        if (build == "two circles") AddCircle(0.3f, new Vector2(1f, 0f));
        if (build == "offset circle") AddCircle(0.5f, new Vector2(0f, 2f));
        if (build != "circle on a live body") rt.EndConstruction();
        rt.Steps(2);

        var colliders = new List<Collider>();
        e.GetBehaviours(colliders);
        var fixtures = body.m_aether!.FixtureList;
        // A spare circle left on the body would make this count too high; "none" expects no
        // fixtures.
        Assert.Equal(colliders.Count, fixtures.Count);
        for (int i = 0; i < fixtures.Count; i++) Assert.Contains(fixtures[i].Tag as Collider, colliders);
        foreach (CircleCollider c in circles)
        {
            Assert.Equal(c.Radius, c.m_fixture!.Shape.Radius, 5);
            // A trigger's shape has no density, so it adds nothing to the weight.
            Assert.Equal(c.IsTrigger ? 0f : 1f, c.m_fixture.Shape.Density);
        }
        // The mass stays 1 whatever the shapes, even with none or only a trigger.
        Assert.Equal(1f, body.m_aether.Mass, 5);
        if (build == "offset circle") Assert.Equal(2f, body.m_aether.LocalCenter.Y, 4);
        var found = new List<Collider>();
        // A radius of 3 reaches the farthest shape, the circle centred at (0, 2), and ~0 sets
        // every layer bit.
        Engine.Physics.Physics.World.OverlapCircle(Vector2.Zero, 3f, ~0, found);
        Assert.Equal(colliders.Count, found.Count);
    }
}
