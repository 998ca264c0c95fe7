/*
 * Turns a behaviour type into a bit set of the contact callbacks it overrides, found by reflection
 * and cached per type. BehaviourTypeInfo stores the result, and Entity announces an attached or
 * removed behaviour to physics only when it is not zero.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which contact callbacks a behaviour type overrides, looked up once per type, so contacts skip behaviours that do not listen.</summary>
internal static class CallbackOverrides
{
    /// <summary>
    /// Separate bits, so they combine: a type overriding OnTriggerEnter and OnCollisionStay gets 1
    /// | 4 = 5.
    /// </summary>
    public const int TriggerEnter = 1;
    public const int TriggerExit = 2;
    public const int CollisionStay = 4;

    private static readonly Dictionary<Type, int> s_cache = new();
    // Read off the base methods, so the core names no physics type here.
    private static readonly Type[] s_colliderArg = ArgsOf(nameof(Behaviour.OnTriggerEnter));
    private static readonly Type[] s_collisionArg = ArgsOf(nameof(Behaviour.OnCollisionStay));

    public static int Of(Type type)
    {
        // Lookup and fill share one lock, since a Dictionary must not be read while another thread
        // writes to it.
        lock (s_cache)
        {
            if (s_cache.TryGetValue(type, out int flags)) return flags;
            flags = 0;
            if (Overrides(type, nameof(Behaviour.OnTriggerEnter), s_colliderArg)) flags |= TriggerEnter;
            if (Overrides(type, nameof(Behaviour.OnTriggerExit), s_colliderArg)) flags |= TriggerExit;
            if (Overrides(type, nameof(Behaviour.OnCollisionStay), s_collisionArg)) flags |= CollisionStay;
            s_cache[type] = flags;
            return flags;
        }
    }

    private static Type[] ArgsOf(string name)
    {
        MethodInfo m = typeof(Behaviour).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
        return Array.ConvertAll(m.GetParameters(), static p => p.ParameterType);
    }

    private static bool Overrides(Type type, string name, Type[] args)
    {
        // The search includes inherited methods, so an override in a base class between Behaviour
        // and this type counts too.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, args, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
