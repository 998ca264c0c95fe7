using System;
using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace TarnFramework.Expand
{
    public static class DelayTool
    {
        /// <summary>
        /// Runs <paramref name="action"/> once after <paramref name="time"/> seconds of game time.
        /// The wait belongs to <paramref name="mono"/>: switching its entity off or destroying it
        /// cancels the call for good.
        /// </summary>
        public static void Delay(Behaviour mono, float time, Action? action)
        {
            mono.StartRoutine(Wait(time, action));
        }

        private static IEnumerator Wait(float time, Action? action)
        {
            yield return new WaitForSeconds(time);
            action?.Invoke();
        }
    }
}
