/*
 * Checks how an animator picks its state, advances its clip and writes the result to a sprite
 * renderer. A test builds a controller, hands it to Make for an entity with renderer, listener and
 * animator, then steps the world and compares state names, sprites or journaled events. Parameters
 * are set between steps and the transitions they cause are seen after the next one, while Play and
 * re-enabling act at once. Expected numbers rest on one timing rule: a state's first step shows
 * frame 0 without advancing, and at 10 frames per second a frame lasts 6 steps.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering.Animation;

public class AnimatorTests
{
    private readonly TestWorld m_world = new();
    private readonly Texture m_texture = new("sheet", 512, 64);

    /// <summary>
    /// xUnit constructs the class anew for each test, so each one gets its own world with the
    /// animation system added. The frame numbers in the expected journals count from that fresh
    /// start.
    /// </summary>
    public AnimatorTests() => m_world.Runtime.AddSystem(new AnimationSystem());

    /// <summary>Frames named "{clip}{i}", 10 per second: at 60 steps a second, each shows for 6 steps.</summary>
    private AnimationClip Clip(string name, int frames, bool loop)
    {
        // Sprite names carry clip and frame index, so one string compare tells both which clip and
        // which frame is showing. Frames sit 32 pixels apart on a 512 pixel wide sheet, which
        // leaves room for 16.
        var sprites = new Sprite[frames];
        for (int i = 0; i < frames; i++) sprites[i] = new Sprite(name + i, m_texture, i * 32, 0, 32, 32);
        return new AnimationClip(name, sprites, 10f, loop);
    }

    /// <summary>Receives animation events and journals them with the frame number.</summary>
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// The method names below must match the strings given to AddEvent, since that is how an
        /// event finds its receiver. Note adds the frame count, so a journal entry such as
        /// "Step@13" proves when the event came as well as that it came.
        /// </summary>
        public readonly List<string> Heard = new();
        private void Note(string what) => Heard.Add($"{what}@{Time.FrameCount}");
        public void Swing() => Note("Swing");
        public void OnDeathFinished() => Note("OnDeathFinished");
        public void Step() => Note("Step");
    }

    /// <summary>
    /// The listener sits on the animator's own entity, while the renderer may sit on a child, in
    /// which case the animator has to find it below itself. The animator is added after both.
    /// </summary>
    private (Animator animator, SpriteRenderer renderer, Listener listener) Make(AnimatorController controller, bool rendererOnChild = false)
    {
        var e = new Entity("enemy");
        var holder = rendererOnChild ? new Entity("body", e.Transform) : e;
        var renderer = holder.AddBehaviour<SpriteRenderer>();
        var listener = e.AddBehaviour<Listener>();
        var animator = e.AddBehaviour<Animator>();
        animator.Controller = controller;
        return (animator, renderer, listener);
    }

    /// <summary>idle (loop) ⇄ run on speed, attack on a trigger back to idle when done, die from anywhere.</summary>
    private AnimatorController Enemy()
    {
        // The tests rely on idle, the first state added, being the one a new animator starts in.
        // Hurt has no way out but its exit time, and die has no transition of its own, so only the
        // any-state ones could leave it.
        var c = new AnimatorController("enemy");
        c.AddState("idle", Clip("idle", 2, loop: true));
        c.AddState("run", Clip("run", 4, loop: true));
        c.AddState("attack", Clip("attack", 3, loop: false));
        c.AddState("die", Clip("die", 4, loop: false).AddEvent(3, "OnDeathFinished"));
        c.AddState("hurt", Clip("hurt", 2, loop: false));
        c.AddFloat("speed");
        c.AddTransition("idle", "run").WhenFloatGreater("speed", 0.1f);
        c.AddTransition("run", "idle").WhenFloatLess("speed", 0.1f);
        c.AddTransition("idle", "attack").WhenTrigger("attack");
        c.AddTransition("attack", "idle").WithExitTime();
        c.AddTransition("hurt", "idle").WithExitTime();
        c.AddAnyStateTransition("die").WhenBool("dead", true);
        c.AddAnyStateTransition("hurt").WhenTrigger("hit");
        return c;
    }

    [Fact]
    public void Frames_advance_at_the_clip_rate_and_loop()
    {
        // With the renderer on the child, this also proves that frames reach a renderer below the
        // animator.
        var (animator, renderer, _) = Make(Enemy(), rendererOnChild: true);
        var seen = new List<string>();
        for (int i = 0; i < 26; i++)
        {
            m_world.Step();
            seen.Add(renderer.Sprite!.Name);
        }
        // Six steps per frame from the first step on; two frames then round again.
        var expected = new List<string>();
        // Integer division gives the frame: steps 0 to 5 show idle0, 6 to 11 idle1, 12 to 17 idle0
        // again, and the run ends two steps into the third showing of idle0.
        for (int i = 0; i < 26; i++) expected.Add("idle" + (i / 6 % 2));
        Assert.Equal(expected, seen);
        Assert.True(animator.IsInState("idle"));
    }

    [Fact]
    public void The_showing_frame_is_put_back_the_next_step_after_something_else_changed_the_renderer()
    {
        // The clip does not change frame between these steps, so an animator that wrote to the
        // renderer only on a frame change would leave the stranger showing. Tint and scale must
        // return too, to white and one, because the idle clip has no tracks for them.
        var (_, renderer, _) = Make(Enemy());
        var stranger = new Sprite("stranger", m_texture, 0, 32, 32, 32);
        m_world.Step();
        renderer.Sprite = stranger; // mid-frame: the clip stays on idle0 for five more steps
        renderer.AnimationTint = Color.Red;
        renderer.AnimationScale = new Vector2(2f, 2f);
        m_world.Step();
        Assert.Equal(("idle0", Color.White, Vector2.One), (renderer.Sprite!.Name, renderer.AnimationTint, renderer.AnimationScale));

        var other = new Entity("other").AddBehaviour<SpriteRenderer>();
        var animator = renderer.Entity.GetBehaviour<Animator>()!;
        animator.Renderer = other; // a renderer of its own from now on: shown at once, not at the next frame
        m_world.Step();
        Assert.Equal("idle0", other.Sprite?.Name);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it_and_kept_until_then()
    {
        // The first step settles the animator in idle, so the trigger meets the idle to attack
        // transition on the second.
        var (animator, _, _) = Make(Enemy());
        m_world.Step();
        animator.SetTrigger("attack");
        m_world.Step();
        Assert.Equal("attack", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("attack"));

        // Attack lasts 18 steps, so 20 steps take it back to idle with time to spare. A trigger
        // still set would have sent it into attack again by then.
        m_world.Step(20);
        Assert.Equal("idle", animator.CurrentStateName); // not back into attack: the trigger was used

        // Set while hurt (no attack way out of hurt): it waits, then fires from idle.
        animator.SetTrigger("hit");
        m_world.Step();
        Assert.Equal("hurt", animator.CurrentStateName);
        animator.SetTrigger("attack");
        m_world.Step(5);
        Assert.Equal("hurt", animator.CurrentStateName);
        Assert.True(animator.GetTrigger("attack"));
        // Hurt has two frames, 12 steps. These 12 on top of the 5 above pass its end, go through
        // idle and enter attack, which is still playing because it needs 18 steps itself.
        m_world.Step(12);
        Assert.Equal("attack", animator.CurrentStateName);

        // Set and reset fall between two steps, so no transition check sees the trigger and attack
        // goes on undisturbed.
        animator.SetTrigger("hit");
        animator.ResetTrigger("hit");
        m_world.Step();
        Assert.Equal("attack", animator.CurrentStateName);
    }

    [Fact]
    public void Exit_time_leaves_a_one_shot_exactly_when_its_last_frame_has_played()
    {
        var (animator, renderer, _) = Make(Enemy());
        m_world.Step();
        animator.SetTrigger("attack");
        m_world.Step(); // entered: shows attack0 this step
        Assert.Equal("attack0", renderer.Sprite!.Name);
        // The entry step counts as the first of attack0's six, so 17 more reach the last step of
        // attack2: frame 17 / 6 = 2.
        m_world.Step(17);
        Assert.Equal(("attack", "attack2"), (animator.CurrentStateName, renderer.Sprite!.Name));
        m_world.Step(); // 18 steps = 0.3 s = three frames at 10 per second
        Assert.Equal(("idle", "idle0"), (animator.CurrentStateName, renderer.Sprite!.Name));
    }

    [Theory]
    [InlineData(0f, false, "idle")]
    [InlineData(0.5f, false, "run")]
    [InlineData(0.1f, false, "idle")] // strictly greater
    [InlineData(0.5f, true, "die")]
    [InlineData(0f, true, "die")]
    public void Float_and_bool_conditions_pick_the_state(float speed, bool dead, string expected)
    {
        // With dead set and speed at 0.5, both idle to run and any state to die hold. Three steps
        // end in die whichever is taken first, since the any-state transition also applies from
        // run.
        var (animator, _, _) = Make(Enemy());
        m_world.Step();
        animator.SetFloat("speed", speed);
        animator.SetBool("dead", dead);
        m_world.Step(3);
        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal((speed, dead), (animator.GetFloat("speed"), animator.GetBool("dead")));
    }

    [Fact]
    public void Any_state_transition_does_not_restart_its_own_state_and_the_death_event_fires_once_at_the_last_frame()
    {
        // The dead flag stays true for all 40 steps. If the any-state transition could enter die
        // from die, the clip would keep restarting, never reach die3 and never fire its event.
        var (animator, renderer, listener) = Make(Enemy());
        animator.SetFloat("speed", 1f);
        m_world.Step(2);
        Assert.Equal("run", animator.CurrentStateName);
        animator.SetBool("dead", true);
        m_world.Step(); // frame 3: die entered
        Assert.Equal("die", animator.CurrentStateName);
        m_world.Step(40);
        Assert.Equal("die3", renderer.Sprite!.Name);
        // A clip that does not loop holds its last frame, so the event on frame 3 is reached just
        // once: 3 + 3 × 6 = 21.
        Assert.Equal(new[] { "OnDeathFinished@21" }, listener.Heard); // 3 frames × 6 steps after frame 3
    }

    [Fact]
    public void Events_fire_on_reaching_their_frame_every_pass_of_a_loop_and_on_entry_for_frame_zero()
    {
        // Four frames make a pass of 24 steps. Frame 0 is reached on entry at step 1 and again at
        // 25, frame 2 at 13, and the next would come at 37, after the 30 steps run here.
        var c = new AnimatorController("walker");
        c.AddState("walk", Clip("walk", 4, loop: true).AddEvent(0, "Step").AddEvent(2, "Step"));
        c.AddState("swing", Clip("swing", 3, loop: false).AddEvent(0, "Swing"));
        var (animator, _, listener) = Make(c);
        m_world.Step(30); // 0.4 s per pass: frames 0 and 2 at steps 1, 13, 25
        Assert.Equal(new[] { "Step@1", "Step@13", "Step@25" }, listener.Heard);

        listener.Heard.Clear();
        // Play changes the state name at once, but the frame 0 event waits for the next step,
        // hence 31 and not 30. Playing the current state again restarts it, so its entry event
        // fires once more at 32.
        animator.Play("swing");
        Assert.Equal("swing", animator.CurrentStateName);
        m_world.Step();
        Assert.Equal(new[] { "Swing@31" }, listener.Heard);
        animator.Play("swing"); // restart
        m_world.Step(10);
        Assert.Equal(new[] { "Swing@31", "Swing@32" }, listener.Heard);
    }

    [Fact]
    public void A_long_hitch_plays_each_event_once_rather_than_once_per_lost_loop()
    {
        // Five seconds over a 0.4 second pass is 12.5 passes, so frame 1 is passed many times in a
        // single step. The listener must still hear it once, on frame 2.
        var c = new AnimatorController("walker");
        c.AddState("walk", Clip("walk", 4, loop: true).AddEvent(1, "Step"));
        var (_, _, listener) = Make(c);
        m_world.Step();
        m_world.Runtime.Step(5f); // 12 loops' worth in one frame
        Assert.Equal(new[] { "Step@2" }, listener.Heard);
    }

    [Fact]
    public void Procedural_tracks_drive_offset_scale_and_tint_and_reset_in_a_plain_clip()
    {
        var c = new AnimatorController("bob");
        // With no sprites, the two entries in the tracks alone make up the frames. The first step
        // shows entry 0 and the seventh reaches entry 1, which is what the assertions read.
        var bob = new AnimationClip("bob", Array.Empty<Sprite>(), 10f, loop: true)
        {
            FrameOffsets = new[] { Vector2.Zero, new Vector2(0f, 0.25f) },
            FrameScales = new[] { new Vector2(1f, 1f), new Vector2(1.1f, 0.9f) },
            FrameTints = new[] { Color.White, Color.Red },
        };
        c.AddState("bob", bob);
        c.AddState("still", Clip("still", 1, loop: true));
        var (animator, renderer, _) = Make(c);
        var keep = new Sprite("kept", m_texture, 0, 0, 8, 8);
        renderer.Sprite = keep;
        m_world.Step(7);
        Assert.Same(keep, renderer.Sprite); // no sprite track: the sprite stays
        Assert.Equal((new Vector2(0f, 0.25f), new Vector2(1.1f, 0.9f), Color.Red),
            (renderer.AnimationOffset, renderer.AnimationScale, renderer.AnimationTint));

        // No step follows Play: entering a clip without tracks must itself clear the offset, scale
        // and tint, or the last bob pose would stay on the renderer.
        animator.Play("still");
        Assert.Equal((Vector2.Zero, Vector2.One, Color.White), (renderer.AnimationOffset, renderer.AnimationScale, renderer.AnimationTint));
    }

    [Fact]
    public void Speed_scales_playback_and_enabling_again_starts_fresh()
    {
        var (animator, renderer, _) = Make(Enemy());
        animator.Speed = 2f;
        m_world.Step(4); // three advances at double speed = 6 steps' worth
        Assert.Equal("idle1", renderer.Sprite!.Name);

        animator.SetBool("dead", true);
        m_world.Step();
        Assert.Equal("die", animator.CurrentStateName);
        // Switching off and on resets both the state and the parameters, with no step in between.
        // Were dead kept, the next step would send the animator straight back to die.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal(("idle", false), (animator.CurrentStateName, animator.GetBool("dead")));
    }
}
