using System;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The enemies' animation, all on the one body sprite: a waddle while chasing, a red flash
/// when hit (the flinch, during which an enemy stands still) and a grey fading slump on death
/// whose last frame sends the enemy back to its pool.
/// </summary>
public static class EnemyAnimation
{
    /// <summary>The message the death clip's last frame sends to the relay on the body sprite.</summary>
    public const string ReturnEvent = nameof(AnimationEvent.CallOnFun);

    private static AnimatorController? s_controller;

    /// <summary>One controller for every enemy kind: its clips only move, scale and tint the sprite.</summary>
    public static AnimatorController Controller => s_controller ??= Create();

    private static AnimatorController Create()
    {
        var c = new AnimatorController("Enemy");
        c.AddTrigger("Hit");
        c.AddBool("Dead");

        var none = Array.Empty<Sprite>();
        var walk = new AnimationClip("Walk", none, 8f)
        {
            FrameOffsets = new[] { Vector2.Zero, new Vector2(0f, 0.03f), new Vector2(0f, 0.05f), new Vector2(0f, 0.03f) },
            FrameScales = new[] { new Vector2(1.04f, 0.96f), Vector2.One, new Vector2(0.97f, 1.03f), Vector2.One },
        };
        var hit = new AnimationClip("Hit", none, 20f, loop: false)
        {
            FrameTints = new[] { new Color(1f, 0.25f, 0.25f), new Color(1f, 0.45f, 0.45f), new Color(1f, 0.75f, 0.75f), Color.White },
            FrameScales = new[] { new Vector2(0.9f, 1.1f), new Vector2(0.95f, 1.05f), Vector2.One, Vector2.One },
        };
        var dead = new AnimationClip("Dead", none, 12f, loop: false)
        {
            FrameTints = new[]
            {
                new Color(1f, 0.3f, 0.3f), new Color(0.8f, 0.5f, 0.5f), new Color(0.6f, 0.55f, 0.55f, 0.85f),
                new Color(0.5f, 0.5f, 0.5f, 0.6f), new Color(0.45f, 0.45f, 0.45f, 0.35f), new Color(0.4f, 0.4f, 0.4f, 0.1f),
            },
            FrameScales = new[]
            {
                Vector2.One, new Vector2(1.1f, 0.85f), new Vector2(1.2f, 0.7f),
                new Vector2(1.25f, 0.55f), new Vector2(1.3f, 0.45f), new Vector2(1.3f, 0.4f),
            },
            FrameOffsets = new[]
            {
                Vector2.Zero, new Vector2(0f, -0.06f), new Vector2(0f, -0.12f),
                new Vector2(0f, -0.18f), new Vector2(0f, -0.22f), new Vector2(0f, -0.24f),
            },
        };
        // Once, on the last frame of a clip that does not loop: the pool gets the enemy back
        // exactly once, and only after it has died.
        dead.AddEvent(dead.FrameCount - 1, ReturnEvent);

        c.AddState("Walk", walk);
        c.AddState("Hit", hit);
        c.AddState("Dead", dead);
        c.DefaultState = c.GetState("Walk");

        // Death first: it wins over a flinch raised in the same frame.
        c.AddAnyStateTransition("Dead").WhenBool("Dead", true);
        // Never out of death: a hit just before the killing blow in the same frame leaves its
        // trigger set, and leaving the death clip would keep the enemy out of its pool for good.
        AnimatorTransition flinch = c.AddAnyStateTransition("Hit").WhenTrigger("Hit").WhenBool("Dead", false);
        flinch.CanTransitionToSelf = true;
        c.AddTransition("Hit", "Walk").WithExitTime();
        return c;
    }
}
