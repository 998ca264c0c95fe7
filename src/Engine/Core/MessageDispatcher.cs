/*
 * Calls a method by name on the active, enabled behaviours of one entity, or of its active
 * subtree. Broadcast walks parent first and uses Send on each entity; Send asks Find for the
 * binding of each behaviour's runtime type, and Find has Bind build it on the first request.
 * Bindings stay in one static dictionary used without a lock, so calls must not overlap across
 * threads.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Named-message delivery by method name. The method is looked up once per behaviour type and name
/// and bound to a delegate, so a call costs a dictionary lookup and a delegate call, not reflection.
/// A one-parameter method also gets a typed delegate, so <see cref="Send{T}"/> passes a value
/// without boxing it when the types match.
/// </summary>
internal static class MessageDispatcher
{
    /// <summary>
    /// Either NoArgument or Boxed is set, not both; Send relies on this when it calls Boxed after
    /// finding NoArgument null. Typed only ever accompanies Boxed.
    /// </summary>
    private sealed class Binding
    {
        public Action<Behaviour>? NoArgument;
        public Action<Behaviour, object?>? Boxed;
        public Delegate? Typed; // Action<Behaviour, P> for the parameter type P
    }

    private static readonly Dictionary<(Type, string), Binding?> s_bindings = new();

    public static void Broadcast(Entity entity, string method, object? argument)
    {
        if (!entity.ActiveInHierarchy) return;
        Send(entity, method, argument);
        var children = entity.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Broadcast(children[i].Entity, method, argument);
    }

    public static void Broadcast<T>(Entity entity, string method, T argument)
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
            Binding? binding = Find(b.GetType(), method);
            if (binding == null) continue;
            if (binding.NoArgument != null) binding.NoArgument(b);
            else binding.Boxed!(b, argument);
        }
    }

    public static void Send<T>(Entity entity, string method, T argument)
    {
        var behaviours = entity.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            Binding? binding = Find(b.GetType(), method);
            if (binding == null) continue;
            if (binding.NoArgument != null) binding.NoArgument(b);
            else if (binding.Typed is Action<Behaviour, T> typed) typed(b, argument);
            else binding.Boxed!(b, argument);
        }
    }

    private static Binding? Find(Type type, string name)
    {
        // A cached null is a remembered miss, so a type without the method is searched just once.
        if (s_bindings.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        // Goes from the most derived type up, so a redeclared method wins over the base one.
        // Searching level by level also finds private methods of base types, which a lookup on the
        // derived type leaves out. Behaviour's own methods are not candidates.
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                // Longer overloads are passed over: of Hit(a, b) and Hit(a), only the second can
                // be bound.
                if (n <= 1) { found = m; break; }
            }
            if (found != null) break;
        }
        Binding? binding = found == null ? null : Bind(found);
        s_bindings[(type, name)] = binding;
        return binding;
    }

    private static Binding Bind(MethodInfo m)
    {
        ParameterInfo[] ps = m.GetParameters();
        Type declaring = m.DeclaringType!;
        // Action delegates return nothing and take their arguments by value, so other signatures
        // cannot use the binders below.
        bool plain = m.ReturnType == typeof(void) && (ps.Length == 0 || !ps[0].ParameterType.IsByRef);
        if (!plain)
        {
            // Methods that return something or take a reference are rare; reflection serves them.
            if (ps.Length == 0) return new Binding { NoArgument = b => m.Invoke(b, null) };
            return new Binding { Boxed = (b, arg) => m.Invoke(b, new[] { arg }) };
        }
        if (ps.Length == 0)
        {
            var bind = typeof(MessageDispatcher).GetMethod(nameof(BindNoArgument), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring);
            return new Binding { NoArgument = (Action<Behaviour>)bind.Invoke(null, new object[] { m })! };
        }
        var bindOne = typeof(MessageDispatcher).GetMethod(nameof(BindOneArgument), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring, ps[0].ParameterType);
        return (Binding)bindOne.Invoke(null, new object[] { m })!;
    }

    private static Action<Behaviour> BindNoArgument<TOwner>(MethodInfo m) where TOwner : Behaviour
    {
        // An open instance delegate, whose first argument is the receiver. The cast to TOwner
        // holds because Find took the method from the behaviour's own type or one of its bases.
        var call = m.CreateDelegate<Action<TOwner>>();
        return b => call((TOwner)b);
    }

    private static Binding BindOneArgument<TOwner, TArg>(MethodInfo m) where TOwner : Behaviour
    {
        var call = m.CreateDelegate<Action<TOwner, TArg>>();
        return new Binding
        {
            Typed = new Action<Behaviour, TArg>((b, arg) => call((TOwner)b, arg)),
            // A missing argument reaches a value parameter as its default, as it did by reflection.
            Boxed = (b, arg) => call((TOwner)b, arg == null ? default! : (TArg)arg),
        };
    }
}
