using System;
using Engine.Core;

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
            if (!mono.Entity.ActiveInHierarchy || !mono.IsAlive) return; // as a routine, it never starts on a sleeping owner
            mono.CallAfter(time, action ?? s_nothing);
        }

        private static readonly Action s_nothing = static () => { };
    }
}
