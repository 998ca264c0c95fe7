/*
 * Runs two entities with the same behaviour side by side, one set to fail in its update, routine
 * and tween, the other healthy. After 60 frames the captured log must hold the failures under the
 * right entity's name, and the healthy one must have finished its work untouched.
 */
using System;
using System.Collections;
using System.Linq;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>A failing callback is an error in the log, naming its entity, and the frame goes on.</summary>
public class CallbackErrorTests
{
    private sealed class Faulty : Behaviour
    {
        public int Updates;
        public float Alpha;
        public bool ThrowInUpdate, ThrowInSetter;

        protected internal override void Update()
        {
            Updates++;
            if (ThrowInUpdate) throw new InvalidOperationException("update broke");
        }

        /// <summary>
        /// Tweens Alpha to 1 over half a second. The setter throws before it assigns, so a failing
        /// tween leaves Alpha at the last value that was 0.2 or less.
        /// </summary>
        public void Fade() => Runtime.Current.Tweens.Float(() => Alpha, v =>
        {
            if (ThrowInSetter && v > 0.2f) throw new ObjectDisposedException("the sprite");
            Alpha = v;
        }, 1f, 0.5f);

        public IEnumerator Broken()
        {
            // The yield moves the failure to a later resume by the scheduler, out of the
            // StartRoutine call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void Update_routine_and_tween_failures_are_logged_with_their_entity_and_the_rest_runs_on()
    {
        var world = new TestWorld();
        // With this flag off, callback failures go to the log checked below and Step can run on.
        world.Runtime.ThrowOnCallbackError = false;
        var bad = new Entity("Broken crate").AddBehaviour<Faulty>();
        var good = new Entity("Healthy crate").AddBehaviour<Faulty>();
        bad.ThrowInUpdate = true;
        bad.ThrowInSetter = true;
        bad.Fade();
        good.Fade();
        bad.StartRoutine(bad.Broken());
        using var log = Log.Capture();

        world.Step(60);

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // One error per frame: an Update that throws is called again on the next frame, unlike the
        // routine and tween, which fail once.
        Assert.Equal(60, errors.Count(m => m.StartsWith("Update of Faulty on 'Broken crate' failed: System.InvalidOperationException: update broke", StringComparison.Ordinal)));
        Assert.Single(errors, m => m.StartsWith("Routine of Faulty on 'Broken crate' failed: System.InvalidOperationException: routine broke", StringComparison.Ordinal));
        // Once: the failing tween is stopped, not retried every frame.
        string tween = Assert.Single(errors, m => m.StartsWith("Tween of Faulty on 'Broken crate' failed: System.ObjectDisposedException", StringComparison.Ordinal));
        Assert.Contains(" at ", tween); // with its stack trace
        Assert.Equal(60, good.Updates);
        // 60 frames are a full second, twice the tween's length, so the healthy one has reached
        // its end value.
        Assert.Equal(1f, good.Alpha);
        Assert.InRange(bad.Alpha, 0f, 0.2f);
        Assert.DoesNotContain(errors, m => m.Contains("Healthy crate", StringComparison.Ordinal));
    }
}
