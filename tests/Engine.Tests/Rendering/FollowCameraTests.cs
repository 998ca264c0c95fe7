/*
 * Checks that a FollowCamera keeps to its target with and without smoothing, and what it does when
 * the target changes or is destroyed. Make sets up a running player and a camera away from it, and
 * each test steps the world and compares their 2D positions. The runner moves in Update, so an
 * exact match after a step requires the camera to move after the player within the same step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class FollowCameraTests
{
    private readonly TestWorld m_world = new();

    /// <summary>Moves right at a fixed speed in Update, like the player running.</summary>
    private sealed class Runner : Behaviour
    {
        public float Speed = 6f;
        /// <summary>
        /// Scaled by the frame time: at 60 steps a second, a speed of 6 means 0.1 units per step.
        /// </summary>
        protected internal override void Update() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    private (FollowCamera follow, Entity player) Make(float smoothing)
    {
        var player = new Entity("player");
        player.Transform.Position = new Vector3(2f, 1f, 0f);
        player.AddBehaviour<Runner>();
        var cam = new Entity("cam");
        // Starts off the target on purpose, so the camera has to close a gap in the very first
        // step. The depth of -10 is its own and must survive the following.
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddBehaviour<Camera>();
        var follow = cam.AddBehaviour<FollowCamera>();
        follow.Target = player.Transform;
        follow.Smoothing = smoothing;
        return (follow, player);
    }

    [Fact]
    public void Without_smoothing_the_target_stays_dead_centre_every_frame()
    {
        var (follow, player) = Make(0f);
        for (int i = 0; i < 10; i++)
        {
            m_world.Step();
            // Compared without tolerance: with smoothing at 0 the camera takes over the target's
            // position instead of approaching it.
            Assert.Equal(player.Transform.Position2, follow.Transform.Position2);
            Assert.Equal(-10f, follow.Transform.Position.Z);
        }
    }

    [Fact]
    public void With_smoothing_it_trails_within_the_lag_limit_and_settles_when_the_target_stops()
    {
        var (follow, player) = Make(0.25f);
        // After the first step the player is at (2.1, 1), about 2.3 units from where the camera
        // began, so the limit must already pull the camera in on that step.
        follow.MaxLag = 0.5f;
        for (int i = 0; i < 120; i++)
        {
            m_world.Step();
            float lag = Vector2.Distance(player.Transform.Position2, follow.Transform.Position2);
            Assert.True(lag <= 0.5f + 1e-4f, $"lag {lag} at frame {i}");
        }
        Assert.True(follow.Transform.Position.X < player.Transform.Position.X, "a smoothed camera trails a runner");

        player.GetBehaviour<Runner>()!.Speed = 0f;
        // Three seconds without movement give the smoothing time to close the remaining gap to
        // within the tolerance.
        m_world.Step(180);
        CameraTests.AssertNear(player.Transform.Position2, follow.Transform.Position2, 1e-3f);
    }

    [Fact]
    public void A_new_target_is_followed_and_a_destroyed_one_leaves_the_camera_in_place()
    {
        var (follow, player) = Make(0f);
        var other = new Entity("other");
        other.Transform.Position = new Vector3(-5f, 4f, 0f);
        m_world.Step();
        // The first player keeps running, so a camera still tied to it would be found somewhere
        // else.
        follow.Target = other.Transform;
        m_world.Step();
        Assert.Equal(new Vector2(-5f, 4f), follow.Transform.Position2);

        // Target is left pointing at the destroyed entity's transform. The camera must neither
        // throw, nor jump, nor go back to the earlier target.
        other.Destroy();
        m_world.Step(2);
        Assert.Equal(new Vector2(-5f, 4f), follow.Transform.Position2);
    }
}
