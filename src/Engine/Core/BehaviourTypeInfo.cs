/*
 * Reflects over a behaviour type once and keeps the answers, so later instances cost only a
 * dictionary lookup. Entity.Attach fetches the shared record through Of and stores it on the
 * behaviour before waking it. The contact flags come from CallbackOverrides, which keeps its own
 * cache.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame phases a behaviour type overrides, looked up once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly Dictionary<Type, BehaviourTypeInfo> s_cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasFixedUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool RunsWhilePaused;

    /// <summary>The contact callbacks the type overrides (<see cref="Engine.Physics.CallbackOverrides"/> flags).</summary>
    public readonly int ContactFlags;

    private BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        RunsWhilePaused = type.IsDefined(typeof(RunsWhilePausedAttribute), inherit: true);
        ContactFlags = CallbackOverrides.Of(type);
    }

    public static BehaviourTypeInfo Of(Type type)
    {
        if (!s_cache.TryGetValue(type, out var info))
        {
            info = new BehaviourTypeInfo(type);
            s_cache[type] = info;
        }
        return info;
    }

    private static bool Overrides(Type type, string name)
    {
        // GetMethod finds the most derived match. The base definition test rejects a method that
        // only hides the phase with new, which a virtual call would not reach; the last test
        // rejects the inherited empty body.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
