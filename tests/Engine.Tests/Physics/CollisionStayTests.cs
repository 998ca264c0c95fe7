/*
 * Presses a ball against a wall and checks that both sides hear a collision stay in each step of
 * the touch and none after they part. The ball's body sits on the parent entity and its collider
 * on a child, so three logs are compared: body, child and wall. Press sets the velocity anew in
 * each fixed update, which keeps the contact alive; turning that velocity round ends it.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class CollisionStayTests
{
    /// <summary>Keeps its body pressing at a fixed velocity.</summary>
    private sealed class Press : Behaviour
    {
        public Vector2 Velocity;
        protected internal override void FixedUpdate() => Entity.GetBehaviour<Body>()!.Velocity = Velocity;
    }

    [Fact]
    public void StayIsToldEveryStepWhileTouchingWithTheOtherColliderAndAnOutwardNormal()
    {
        var rt = NewRuntime();
        var wallLog = new List<string>();
        var wall = Box("wall", new Vector2(0f, 0f), new Vector2(0.2f, 4f), null);
        var wallStays = wall.Log(wallLog);
        rt.BeginConstruction();
        var ball = new Entity("ball");
        ball.Transform.Position2 = new Vector2(-1f, 0f);
        ball.AddBehaviour<Body>();
        var ballLog = ball.AddBehaviour<ContactLog>();
        var press = ball.AddBehaviour<Press>();
        press.Velocity = new Vector2(3f, 0f);
        var shape = new Entity("ballShape", ball.Transform); // the collider on a child: the body's entity hears too
        shape.AddBehaviour<CircleCollider>().Radius = 0.5f;
        var shapeLog = shape.AddBehaviour<ContactLog>();
        rt.EndConstruction();

        rt.Steps(40);
        int firstStep = ballLog.Stays[0].Step;
        int lastStep = Engine.Physics.Physics.World.StepCount;

        // Both ends count, so touching from step 10 to step 40 would need 31 stays; the loop then
        // rules out gaps and doubles.
        Assert.Equal(lastStep - firstStep + 1, ballLog.Stays.Count);
        for (int i = 0; i < ballLog.Stays.Count; i++) Assert.Equal(firstStep + i, ballLog.Stays[i].Step);
        Assert.Equal(ballLog.Stays.Count, shapeLog.Stays.Count);
        Assert.Equal(ballLog.Stays.Count, wallStays.Stays.Count);
        Assert.All(ballLog.Stays, s => Assert.Equal("wall", s.Other));
        Assert.All(wallStays.Stays, s => Assert.Equal("ballShape", s.Other));
        Assert.All(ballLog.OwnColliders, c => Assert.Same(shape.GetBehaviour<CircleCollider>(), c));
        var last = ballLog.Stays[^1];
        // The normal points from the other collider towards the receiver, so the ball on the left
        // gets -x and the wall +x.
        Assert.True(last.Normal.X < -0.99f, $"ball normal {last.Normal}");
        Assert.True(wallStays.Stays[^1].Normal.X > 0.99f, $"wall normal {wallStays.Stays[^1].Normal}");
        Assert.InRange(last.Point.X, -0.15f, -0.05f);
        // The wall's face is at -0.1 and the radius is 0.5, so the ball rests at about -0.6.
        Assert.InRange(ball.Transform.Position2.X, -0.62f, -0.58f);
        Assert.Empty(wallLog); // solids never raise trigger callbacks

        press.Velocity = new Vector2(-3f, 0f);
        rt.Steps(10);
        int countAfterLeaving = ballLog.Stays.Count;
        rt.Steps(10);
        Assert.Equal(countAfterLeaving, ballLog.Stays.Count);
        Assert.True(ballLog.Stays[^1].Step < Engine.Physics.Physics.World.StepCount - 10);
    }
}
