/*
 * Drives a circle through other bodies with MoveTo and measures how strongly they react. The
 * nested Walk behaviour advances its target on every fixed step wherever its body really is, so a
 * test can compare position with Target or let the gap between them grow. Both tests step the
 * runtime themselves and keep the worst value seen, so one bad step is enough to fail.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class MoverTests
{
    private const float CrowdRadius = 0.4f;
    private const float MoverRadius = 0.6f;
    private const float MoverSpeed = 4f;

    /// <summary>Walks its body along x at a fixed pace, whatever happens to it.</summary>
    private sealed class Walk : Behaviour
    {
        /// <summary>
        /// Start of the path. Left at its default the walk starts from the origin, as the held-back
        /// mover does; set it when the body starts elsewhere.
        /// </summary>
        public Vector2 From;
        public int Steps;
        /// <summary>
        /// Computed from the step count, not from the body: 4 * 0.02 = 0.08 units a step, so 50
        /// steps put it 4 units on.
        /// </summary>
        public Vector2 Target => From + new Vector2(MoverSpeed * Dt * Steps, 0f);

        protected internal override void FixedUpdate()
        {
            Steps++;
            Entity.GetBehaviour<Body>()!.MoveTo(Target);
        }
    }

    [Theory]
    [InlineData(BodyType.Kinematic)]
    [InlineData(BodyType.Dynamic)]
    public void AMoverShovesACrowdAsideWithoutOverlapOrFlinging(BodyType moverType)
    {
        var rt = NewRuntime();
        var crowd = new List<Body>();
        // 49 circles of diameter 0.8 set 0.85 apart: a gap of 0.05 keeps them from overlapping
        // before the mover arrives.
        for (int x = -3; x <= 3; x++)
        for (int y = -3; y <= 3; y++)
        {
            var e = Circle($"c{x},{y}", new Vector2(x * 0.85f, y * 0.85f), CrowdRadius, BodyType.Dynamic, TestLayers.Enemy);
            e.Body().LinearDamping = 2f;
            crowd.Add(e.Body());
        }
        var mover = Circle("mover", new Vector2(-6f, 0.1f), MoverRadius, moverType, TestLayers.Player);
        var walk = mover.AddBehaviour<Walk>();
        // 150 steps carry the target from x = -6 to x = 6, right through the crowd, which spans
        // about -2.95 to 2.95.
        walk.From = new Vector2(-6f, 0.1f);

        float worstSpeed = 0f, worstMoverOverlap = 0f, worstTrackingError = 0f;
        for (int step = 0; step < 150; step++)
        {
            rt.Step(Dt);
            Vector2 m = mover.Body().Position;
            worstTrackingError = MathF.Max(worstTrackingError, Vector2.Distance(m, walk.Target));
            foreach (var b in crowd)
            {
                worstSpeed = MathF.Max(worstSpeed, b.Velocity.Length());
                // Positive only while the centres are closer than the radii's sum of 1; gaps come
                // out negative and leave the maximum at 0.
                float overlap = CrowdRadius + MoverRadius - Vector2.Distance(b.Position, m);
                worstMoverOverlap = MathF.Max(worstMoverOverlap, overlap);
            }
        }

        Assert.True(worstSpeed < 3f * MoverSpeed, $"a neighbour was flung at {worstSpeed} u/s");
        if (moverType == BodyType.Kinematic)
        {
            Assert.True(worstTrackingError < 1e-3f, $"kinematic mover strayed {worstTrackingError} from its target");
            Assert.True(worstMoverOverlap < 0.06f, $"the crowd overlapped the mover by {worstMoverOverlap}");
            Assert.Equal(Vector2.Zero, mover.Body().Velocity); // the move is for one step only
        }
        else
        {
            Assert.True(mover.Body().Position.X > 0f, "the dynamic mover should still get through");
            Assert.True(worstMoverOverlap < 0.1f, $"the crowd overlapped the mover by {worstMoverOverlap}");
        }
    }

    [Fact]
    public void ADynamicMoverHeldBackAndReleasedDoesNotFlingWhatItMeets()
    {
        var rt = NewRuntime();
        var wall = Box("wall", new Vector2(1f, 0f), new Vector2(0.2f, 4f), null);
        var mover = Circle("mover", Vector2.Zero, 0.5f, BodyType.Dynamic, TestLayers.Player);
        var walk = mover.AddBehaviour<Walk>();
        var neighbour = Circle("neighbour", new Vector2(2.5f, 0f), CrowdRadius, BodyType.Dynamic, TestLayers.Enemy);

        rt.Steps(50); // the wall holds the mover while its target runs 4 units ahead
        // The wall's near face is at x = 0.9, so a circle of radius 0.5 rests at 0.4; the range
        // leaves room for slight overlap.
        Assert.InRange(mover.Body().Position.X, 0.3f, 0.45f);
        wall.GetBehaviour<BoxCollider>()!.Enabled = false;

        float worst = 0f;
        for (int i = 0; i < 50; i++)
        {
            rt.Step(Dt);
            worst = MathF.Max(worst, neighbour.Body().Velocity.Length());
        }

        // The mover catches up at a capped pace instead of leaping the whole gap in one step.
        Assert.True(worst < 3f * MoverSpeed, $"the neighbour was flung at {worst} u/s");
        Assert.True(neighbour.Body().Position.X > 2.6f, "the neighbour should have been pushed on");
    }
}
