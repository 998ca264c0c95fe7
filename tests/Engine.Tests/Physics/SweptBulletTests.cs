/*
 * Checks fast bullets that cover more than their target's width in a step. A trigger shot must
 * report what it crosses while the engine's global ContinuousPhysics setting stays off; a solid
 * one must have it on and be stopped by a thin wall. Shot builds both kinds, differing only in the
 * trigger flag.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class SweptBulletTests
{
    private static Entity Shot(Vector2 at, Vector2 velocity, bool trigger, List<string> log)
    {
        var shot = Circle("shot", at, 0.1f, BodyType.Dynamic, TestLayers.Bullet, trigger);
        shot.Body().IsBullet = true;
        shot.Body().Velocity = velocity;
        shot.Log(log);
        return shot;
    }

    [Theory]
    [InlineData(1.0f, "enemy enter shot | enemy exit shot | shot enter enemy | shot exit enemy")] // crossed within one step
    [InlineData(1.75f, "enemy enter shot | shot enter enemy")] // ends the step inside: its contact tells, once
    [InlineData(5.0f, "")] // out of reach in two steps
    public void AFastTriggerShotHitsWhatItCrossesBetweenStepsWithoutTurningOnContinuousCollision(float enemyX, string heard)
    {
        var rt = NewRuntime();
        var log = new List<string>();
        Circle("enemy", new Vector2(enemyX, 0f), 0.2f, BodyType.Dynamic, TestLayers.Enemy).Log(log);
        Shot(Vector2.Zero, new Vector2(90f, 0f), trigger: true, log); // 1.8 units a step
        // Radii 0.1 and 0.2 touch within 0.3. After one step the shot is at 1.8: 0.8 past an enemy
        // at 1, but 0.05 from one at 1.75. After two it is at 3.6, still 1.4 short of 5.
        rt.Steps(2);
        Assert.Equal(heard, ContactLog.Sorted(log));
        Assert.False(nkast.Aether.Physics2D.Settings.ContinuousPhysics);
    }

    [Fact]
    public void ASolidFastBodyStillGetsTheEnginesContinuousCollision()
    {
        var rt = NewRuntime();
        Box("wall", new Vector2(1f, 0f), new Vector2(0.1f, 4f), null, TestLayers.Enemy);
        var shot = Shot(Vector2.Zero, new Vector2(90f, 0f), trigger: false, new List<string>());
        // Unstopped, the shot would be at 5.4, far beyond the wall.
        rt.Steps(3);
        Assert.True(nkast.Aether.Physics2D.Settings.ContinuousPhysics);
        Assert.True(shot.Transform.Position2.X < 1f, "the wall stops it");
    }
}
