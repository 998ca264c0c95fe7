using System;

namespace TarnFramework
{
    /// <summary>A static channel per type T whose handlers receive the T that was triggered.</summary>
    public static class ObjectEvent<T>
    {
        private static Action<T>? mOnEvent;

        public static void Register(Action<T> onEvent) => mOnEvent += onEvent;

        public static void Unregister(Action<T> onEvent) => mOnEvent -= onEvent;

        public static void Trigger(T t) => mOnEvent?.Invoke(t);
    }
}
