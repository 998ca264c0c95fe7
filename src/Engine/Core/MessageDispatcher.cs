using System;
using System.Collections.Generic;
using System.Reflection;

namespace Engine.Core;

/// <summary>Named-message delivery by method name, with the method lookup cached per type.</summary>
internal static class MessageDispatcher
{
    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();
    private static readonly object?[] s_noArgs = Array.Empty<object?>();

    public static void Broadcast(Entity entity, string method, object? argument)
    {
        if (!entity.ActiveInHierarchy) return;
        Send(entity, method, argument);
        var children = entity.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Broadcast(children[i].Entity, method, argument);
    }

    public static void Send(Entity entity, string method, object? argument)
    {
        var behaviours = entity.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            MethodInfo? m = Find(b.GetType(), method);
            if (m == null) continue;
            if (m.GetParameters().Length == 0) m.Invoke(b, s_noArgs);
            else m.Invoke(b, new[] { argument });
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        if (s_methods.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n <= 1) { found = m; break; }
            }
            if (found != null) break;
        }
        s_methods[(type, name)] = found;
        return found;
    }
}
