/*
 * Checks how stepped frames turn into game time, fixed steps, routine resumes and tween values.
 * xUnit builds a new instance for each test, so each one drives its own TestWorld: it adds
 * behaviours, routines or tweens, sets Time.TimeScale, calls Step and then reads counters, logs or
 * tweened variables. Step's default delta is 1/60 s, and the expected numbers rely on that. Time
 * is static, so a scale set in a test holds for its later Steps until it is set again.
 */
using System.Collections;
using System.Collections.Generic;
using Engine.Core;
using Engine.Routines;
using Xunit;

namespace Engine.Tests.Core;

public class FrameClockTests
{
    private readonly TestWorld m_world = new();

    private sealed class FixedCounter : Behaviour
    {
        public int Fixed;
        protected internal override void FixedUpdate() => Fixed++;
    }

    /// <summary>
    /// Expected steps are delta * frames * scale / 0.02: at half speed, 1 s of frames gives 0.5 s,
    /// so 25 steps. The stall row leaves that rule: each 1 s frame is worth 50 steps but runs 8, so
    /// three frames give 24.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]   // 60 fps: 50 steps a second
    [InlineData(0.02f, 50, 1f, 50)]      // exactly one step a frame, no drift from rounding
    [InlineData(0.1f, 10, 1f, 50)]       // slow frames: five steps each
    [InlineData(1f / 60f, 60, 0f, 0)]    // stopped time: no steps
    [InlineData(1f / 60f, 60, 0.5f, 25)] // half speed
    [InlineData(1f, 3, 1f, 24)]          // a stall is capped at 8 steps a frame
    public void Fixed_steps_come_from_an_accumulator_of_scaled_time(float delta, int frames, float scale, int expected)
    {
        var c = m_world.Make("c").AddBehaviour<FixedCounter>();
        Time.TimeScale = scale;
        m_world.Step(frames, delta);
        Assert.Equal(expected, c.Fixed);
    }

    [Fact]
    public void Clock_advances_by_scaled_time_and_frames_always_count()
    {
        // Thirty frames at scale 1 add 0.5 s to both clocks; the thirty at scale 0 add 0.5 s to
        // the unscaled clock alone, and DeltaTime shows the last frame's zero.
        m_world.Step(30);
        Time.TimeScale = 0f;
        m_world.Step(30);
        Assert.Equal(0.5f, Time.ClockTime, 4);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(1f, Time.UnscaledClockTime, 4);
    }

    private sealed class Runner : Behaviour
    {
        public List<string> Log = new();
        public IEnumerator Seconds(float s, string tag)
        {
            yield return new WaitForSeconds(s);
            Log.Add(tag);
        }
        public IEnumerator Frames(int n, string tag)
        {
            for (int i = 0; i < n; i++) yield return null;
            Log.Add(tag);
        }
        public IEnumerator Fixed(string tag)
        {
            yield return WaitForFixedStep.Instance;
            Log.Add(tag);
        }
        public IEnumerator Outer(Routine inner)
        {
            yield return inner;
            Log.Add("outer");
        }
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_frame_waits_go_on()
    {
        var r = m_world.Make("r").AddBehaviour<Runner>();
        r.StartRoutine(r.Seconds(0.5f, "seconds"));
        r.StartRoutine(r.Frames(3, "frames"));
        r.StartRoutine(r.Fixed("fixed"));
        Time.TimeScale = 0f;
        m_world.Step(100);
        Assert.Equal(new[] { "frames" }, r.Log);
        Time.TimeScale = 1f;
        // 31 frames are 0.517 s, one frame more than the 0.5 s wait needs, which leaves room for
        // rounding. The fixed wait ends first, as 0.02 s is already banked by the second frame.
        m_world.Step(31);
        Assert.Equal(new[] { "frames", "fixed", "seconds" }, r.Log);
    }

    [Fact]
    public void A_frame_wait_resumes_on_the_next_frame_not_the_one_it_was_started_in()
    {
        var r = m_world.Make("r").AddBehaviour<Runner>();
        r.StartRoutine(r.Frames(1, "one"));
        Assert.Empty(r.Log);
        m_world.Step();
        Assert.Equal(new[] { "one" }, r.Log);
    }

    [Fact]
    public void Routines_stop_for_good_when_the_entity_is_deactivated_or_destroyed()
    {
        var e = m_world.Make("e");
        var r = e.AddBehaviour<Runner>();
        var seconds = r.StartRoutine(r.Seconds(0.1f, "deactivated"));
        e.SetActive(false);
        // IsDone turns true within SetActive, with no frame between. The 20 frames after
        // reactivation are 0.33 s, well past the 0.1 s wait, so a surviving routine would have
        // logged.
        Assert.True(seconds.IsDone);
        e.SetActive(true);
        m_world.Step(20);
        Assert.Empty(r.Log);

        // Destroy takes effect at the end of the next stepped frame and this routine needs two
        // frames, so it is cut off before it can log.
        var wait = r.StartRoutine(r.Frames(2, "destroyed"));
        e.Destroy();
        m_world.Step(5);
        Assert.True(wait.IsDone);
        Assert.Empty(r.Log);
    }

    [Fact]
    public void Waiting_for_another_routine_and_stopping_it()
    {
        var r = m_world.Make("r").AddBehaviour<Runner>();
        var inner = r.StartRoutine(r.Frames(3, "inner"));
        r.StartRoutine(r.Outer(inner));
        var stopped = r.StartRoutine(r.Frames(1, "stopped"));
        r.StopRoutine(stopped);
        m_world.Step(5);
        Assert.Equal(new[] { "inner", "outer" }, r.Log);
    }

    [Fact]
    public void Tweens_run_on_scaled_time_and_the_last_started_decides_the_end()
    {
        float value = 0f;
        var key = new object();
        var tweens = m_world.Runtime.Tweens;
        tweens.Float(() => value, v => value = v, 10f, 1f, key);
        m_world.Step(30);
        float mid = value;
        Assert.InRange(mid, 5f, 10f); // eased out: past the halfway mark at half time
        // Same key as the tween still running towards 10. That one has 0.5 s left and this one 0.1
        // s, so if both kept writing, the older would finish last and leave 10 instead of -1.
        tweens.Float(() => value, v => value = v, -1f, 0.1f, key);
        Time.TimeScale = 0f;
        m_world.Step(10);
        Assert.Equal(mid, value, 3); // stopped with time... but the new tween read its start
        Time.TimeScale = 1f;
        m_world.Step(120);
        Assert.Equal(-1f, value, 4);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Killing_all_tweens_from_a_completion_stops_the_rest_and_spares_those_started_after()
    {
        var tweens = m_world.Runtime.Tweens;
        float a = 0f, b = 0f, c = 0f, late = 0f;
        // Runs from the tween's completion after about 3 frames (0.05 s), so KillAll meets b and c
        // in mid-flight; the tween on late is started after it and must survive.
        tweens.Float(() => a, v => a = v, 1f, 0.05f).OnComplete = () =>
        {
            tweens.KillAll();
            tweens.Float(() => late, v => late = v, 5f, 0.1f);
        };
        tweens.Float(() => b, v => b = v, 1f, 1f);
        tweens.Float(() => c, v => c = v, 1f, 1f);
        m_world.Step(4);
        float bAtKill = b;
        m_world.Step(60);
        Assert.Equal(1f, a);
        Assert.Equal(bAtKill, b);
        Assert.True(c < 1f);
        Assert.Equal(5f, late);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Colour_tween_reaches_its_end()
    {
        Color c = Color.Black;
        m_world.Runtime.Tweens.Color(() => c, v => c = v, Color.White, 0.5f);
        m_world.Step(40);
        Assert.Equal(Color.White, c);
    }
}
