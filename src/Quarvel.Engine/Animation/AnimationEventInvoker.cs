using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quarvel.Engine;

/// <summary>
/// Turns an event's function name into a compiled call on a component type, once per (type, name):
/// playback then calls a plain delegate. The method may take nothing, a float, an int, a string or the event.
/// </summary>
internal static class AnimationEventInvoker
{
    private static readonly ConcurrentDictionary<(Type, string), Action<object, AnimationEvent>?> _cache = new();

    public static Action<object, AnimationEvent>? Get(Type type, string functionName)
        => _cache.GetOrAdd((type, functionName), static key => Build(key.Item1, key.Item2));

    private static Action<object, AnimationEvent>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        MethodInfo? best = null;
        int bestRank = int.MaxValue;
        for (var t = type; t is not null && best is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                int rank = ps.Length switch
                {
                    0 => 5,
                    1 when ps[0].ParameterType == typeof(AnimationEvent) => 0,
                    1 when ps[0].ParameterType == typeof(float) => 1,
                    1 when ps[0].ParameterType == typeof(int) => 2,
                    1 when ps[0].ParameterType == typeof(string) => 3,
                    _ => int.MaxValue,
                };
                if (rank < bestRank) { best = m; bestRank = rank; }
            }
        }
        if (best is null) return null;
        if (best.ReturnType != typeof(void) || best.DeclaringType is not { IsValueType: false, ContainsGenericParameters: false } declaring)
            return Compiled(best, bestRank);
        // An open delegate over the method itself, in a wrapper for its kind of parameter: nothing is compiled at run
        // time (compiling a call loads the expression compiler and emits code, a good part of a level's start).
        var bind = typeof(AnimationEventInvoker).GetMethod(Binders[bestRank], BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring);
        return (Action<object, AnimationEvent>)bind.Invoke(null, new object[] { best })!;
    }

    private static readonly string[] Binders = { nameof(WithEvent), nameof(WithFloat), nameof(WithInt), nameof(WithString), "", nameof(WithNothing) };

    private static Action<object, AnimationEvent> WithEvent<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, AnimationEvent>>();
        return (target, evt) => call((T)target, evt);
    }

    private static Action<object, AnimationEvent> WithFloat<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, float>>();
        return (target, evt) => call((T)target, evt.floatParameter);
    }

    private static Action<object, AnimationEvent> WithInt<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, int>>();
        return (target, evt) => call((T)target, evt.intParameter);
    }

    private static Action<object, AnimationEvent> WithString<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, string>>();
        return (target, evt) => call((T)target, evt.stringParameter);
    }

    private static Action<object, AnimationEvent> WithNothing<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (target, _) => call((T)target);
    }

    /// <summary>A method that returns something, whose result the event drops: a compiled call.</summary>
    private static Action<object, AnimationEvent> Compiled(MethodInfo best, int rank)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var evt = Expression.Parameter(typeof(AnimationEvent), "evt");
        Expression[] args = rank switch
        {
            0 => new Expression[] { evt },
            1 => new Expression[] { Expression.Field(evt, nameof(AnimationEvent.floatParameter)) },
            2 => new Expression[] { Expression.Field(evt, nameof(AnimationEvent.intParameter)) },
            3 => new Expression[] { Expression.Field(evt, nameof(AnimationEvent.stringParameter)) },
            _ => Array.Empty<Expression>(),
        };
        var call = Expression.Call(Expression.Convert(target, best.DeclaringType!), best, args);
        return Expression.Lambda<Action<object, AnimationEvent>>(Expression.Block(typeof(void), call), target, evt).Compile();
    }
}
