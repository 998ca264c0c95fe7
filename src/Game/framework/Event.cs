using System;

namespace TarnFramework
{
    /// <summary>A static, argument-less channel; T only picks the channel.</summary>
    public static class Event<T>
    {
        private static Action? mOnEvent;

        public static void Register(Action onEvent) => mOnEvent += onEvent;

        public static void Unregister(Action onEvent) => mOnEvent -= onEvent;

        public static void Trigger() => mOnEvent?.Invoke();
    }
}
