/*
 * Builds the state machine that moves, scales and tints a character's body sprite. The clips hold
 * no pictures, so the portrait set by PlayerTemplate stays in place. PlayerTemplate keeps one
 * controller and gives it to the player and teammates alike, so an edit here changes them all.
 */
using System;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The player's animation: a slow breath at rest, a bob while walking, a red flash when hit and
/// a grey slump on death, all on the one body sprite.
/// </summary>
public static class PlayerAnimation
{
    /// <summary>
    /// Used for both directions: a Speed of 0.02 starts the walk, 0 ends it.
    /// </summary>
    private const float Moving = 0.01f;

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Player");
        c.AddFloat("Speed");
        c.AddTrigger("Hit");
        c.AddTrigger("Dead");

        // Empty on purpose: frames here would replace each character's own portrait.
        var none = Array.Empty<Sprite>();
        var idle = new AnimationClip("Idle", none, 4f)
        {
            FrameScales = new[] { new Vector2(1f, 1f), new Vector2(1f, 1.02f), new Vector2(1f, 1.03f), new Vector2(1f, 1.02f) },
        };
        var walk = new AnimationClip("Walk", none, 10f)
        {
            FrameOffsets = new[] { Vector2.Zero, new Vector2(0f, 0.04f), new Vector2(0f, 0.06f), new Vector2(0f, 0.04f) },
            FrameScales = new[] { new Vector2(1.03f, 0.97f), Vector2.One, new Vector2(0.98f, 1.02f), Vector2.One },
        };
        // Must not loop, since the way back to Idle waits for its end.
        var hit = new AnimationClip("Hit", none, 20f, loop: false)
        {
            FrameTints = new[] { new Color(1f, 0.3f, 0.3f), new Color(1f, 0.5f, 0.5f), new Color(1f, 0.8f, 0.8f), Color.White },
        };
        // Height shrinks to 0.55 as the offset drops to -0.18, so the body sinks while it
        // flattens.
        var dead = new AnimationClip("Dead", none, 10f, loop: false)
        {
            FrameTints = new[] { new Color(1f, 0.4f, 0.4f), new Color(0.7f, 0.6f, 0.6f), new Color(0.5f, 0.5f, 0.5f, 0.9f) },
            FrameScales = new[] { Vector2.One, new Vector2(1.1f, 0.8f), new Vector2(1.25f, 0.55f) },
            FrameOffsets = new[] { Vector2.Zero, new Vector2(0f, -0.08f), new Vector2(0f, -0.18f) },
        };

        c.AddState("Idle", idle);
        c.AddState("Walk", walk);
        c.AddState("Hit", hit);
        c.AddState("Dead", dead);
        c.DefaultState = c.GetState("Idle");

        c.AddTransition("Idle", "Walk").WhenFloatGreater("Speed", Moving);
        c.AddTransition("Walk", "Idle").WhenFloatLess("Speed", Moving);
        // A character hit while walking passes through Idle, then Speed returns it to Walk.
        c.AddTransition("Hit", "Idle").WithExitTime();
        c.AddAnyStateTransition("Hit").WhenTrigger("Hit");
        c.AddAnyStateTransition("Dead").WhenTrigger("Dead");
        return c;
    }
}
