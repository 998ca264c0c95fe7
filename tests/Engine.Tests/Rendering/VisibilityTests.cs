/*
 * Tests when a behaviour is told that its sprite has left the view. Shoot creates a sprite with a
 * recording behaviour, MoveTo shifts it, and the frame numbers in Frames show when each call came.
 * Those numbers start at 1 and rise by one per step, so changing a Step count changes the expected
 * values.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class VisibilityTests
{
    private readonly SpriteFixture m_fx = new(orthographicSize: 5f); // view x in ±8.9, y in ±5

    /// <summary>Counts the notifications, as a projectile would before returning to its pool.</summary>
    private sealed class Projectile : Behaviour
    {
        public readonly List<int> Frames = new();
        public bool DestroyWhenGone;

        protected internal override void OnBecameInvisible()
        {
            Frames.Add(Time.FrameCount);
            if (DestroyWhenGone) Entity.Destroy();
        }
    }

    private Projectile Shoot(Vector2 at)
    {
        var r = m_fx.Add("bullet", at);
        return r.Entity.AddBehaviour<Projectile>();
    }

    private static void MoveTo(Behaviour b, float x) => b.Transform.Position = new Vector3(x, 0f, 0f);

    [Fact]
    public void Leaving_the_view_is_told_once_and_again_only_after_coming_back()
    {
        var p = Shoot(Vector2.Zero);
        m_fx.World.Step(2);
        // Frames 1 and 2 are in view, so the call comes in frame 3 and is not repeated in 4 to 7.
        // Frame 8 brings the sprite back, and 9 is the next exit.
        MoveTo(p, 20f);
        m_fx.World.Step(5);
        Assert.Equal(new[] { 3 }, p.Frames);
        Assert.False(p.GetBehaviour<SpriteRenderer>()!.IsVisible);

        MoveTo(p, 0f);
        m_fx.World.Step();
        MoveTo(p, -20f);
        m_fx.World.Step(3);
        Assert.Equal(new[] { 3, 9 }, p.Frames);
    }

    [Fact]
    public void A_sprite_enabled_out_of_view_is_told_on_its_first_frame()
    {
        var p = Shoot(new Vector2(0f, 40f));
        m_fx.World.Step(3);
        Assert.Equal(new[] { 1 }, p.Frames);

        // Re-enabled (taken from a pool) out of view: counts as visible again, so told again.
        p.Entity.SetActive(false);
        p.Entity.SetActive(true);
        m_fx.World.Step();
        Assert.Equal(new[] { 1, 4 }, p.Frames);
    }

    [Fact]
    public void A_sprite_in_any_camera_stays_visible_and_frames_without_cameras_change_nothing()
    {
        var second = new Entity("minimap");
        second.Transform.Position = new Vector3(100f, 0f, 0f);
        second.AddBehaviour<Camera>();
        var p = Shoot(Vector2.Zero);
        m_fx.World.Step();
        // The sprite jumps from one camera's view into the other's, so no frame finds it unseen.
        MoveTo(p, 100f);
        m_fx.World.Step(2);
        Assert.Empty(p.Frames);

        m_fx.Camera.Enabled = false;
        second.SetActive(false);
        m_fx.World.Step(2);
        Assert.Empty(p.Frames);
    }

    [Fact]
    public void Receivers_may_destroy_themselves_and_every_behaviour_of_the_entity_is_told()
    {
        var p = Shoot(Vector2.Zero);
        p.DestroyWhenGone = true;
        // The first receiver destroys the entity during the call, yet its sibling must still be
        // told in that frame.
        var sibling = p.Entity.AddBehaviour<Projectile>();
        var bystander = Shoot(new Vector2(1f, 0f));
        m_fx.World.Step();
        MoveTo(p, 30f);
        m_fx.World.Step();
        Assert.False(p.Entity.IsAlive);
        Assert.Equal(new[] { 2 }, sibling.Frames);
        Assert.Empty(bystander.Frames);
        m_fx.World.Step();
        // Both sprites are named "bullet", so a single name shows that just the bystander is left.
        Assert.Equal(new[] { "bullet" }, m_fx.DrawnNames());
    }
}
