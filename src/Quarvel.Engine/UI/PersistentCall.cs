/*
 * Stores a method call as plain data and turns it into a real call when a UI event fires. Both
 * Invoke forms go through Bind, which finds the method by name and parameter type and caches the
 * outcome, success or failure, for the current target. Fixed arguments of simple types and dynamic
 * values then run through a typed delegate, while object arguments go through reflection. A
 * missing or destroyed target makes the call do nothing.
 */
using System.Reflection;

namespace Quarvel.Engine;

/// <summary>
/// A listener saved with the control: a method of a target object, by name, with an optional fixed
/// argument (or, for <see cref="PersistentArgument.Dynamic"/>, the event's own value). Because it names its
/// target through a saved reference, a copy of a template calls the copy's own components. The method is
/// looked up once per target and then called through a delegate.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? target;
    public string methodName = "";
    public PersistentArgument argument;
    public bool boolArgument;
    public int intArgument;
    public float floatArgument;
    public string? stringArgument;
    public EngineObject? objectArgument;

    /// <summary>
    /// Target the cached fields below belong to. Only a different target triggers a new lookup, so
    /// methodName and argument must be set before the first call.
    /// </summary>
    private EngineObject? _boundTo;
    private Delegate? _delegate;
    private MethodInfo? _method;
    private object?[]? _args;
    private bool _failed;

    internal void Invoke()
    {
        if (!Bind(null)) return;
        switch (argument)
        {
            case PersistentArgument.None: ((Action)_delegate!)(); break;
            case PersistentArgument.Bool: ((Action<bool>)_delegate!)(boolArgument); break;
            case PersistentArgument.Int: ((Action<int>)_delegate!)(intArgument); break;
            case PersistentArgument.Float: ((Action<float>)_delegate!)(floatArgument); break;
            case PersistentArgument.String: ((Action<string?>)_delegate!)(stringArgument); break;
            case PersistentArgument.Object:
                // A destroyed object is passed as null.
                _args![0] = objectArgument is null || objectArgument._destroyed ? null : objectArgument;
                try { _method!.Invoke(target, _args); }
                catch (TargetInvocationException ex) when (ex.InnerException is not null)
                {
                    // Rethrows the listener's own exception with its stack trace, so callers see
                    // the same exception as from a delegate call.
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
                }
                break;
        }
    }

    internal void Invoke<T>(T value)
    {
        // A listener with a fixed argument ignores the event's value.
        if (argument != PersistentArgument.Dynamic) { Invoke(); return; }
        if (!Bind(typeof(T))) return;
        ((Action<T>)_delegate!)(value);
    }

    private bool Bind(Type? dynamicType)
    {
        if (target is null || target._destroyed) return false;
        if (ReferenceEquals(_boundTo, target)) return !_failed;
        _boundTo = target;
        // Assumed failed until the end, so a missing method is logged once per target and later
        // calls return false quietly.
        _failed = true;
        _delegate = null;
        Type? param = argument switch
        {
            PersistentArgument.None => null,
            PersistentArgument.Bool => typeof(bool),
            PersistentArgument.Int => typeof(int),
            PersistentArgument.Float => typeof(float),
            PersistentArgument.String => typeof(string),
            PersistentArgument.Dynamic => dynamicType,
            _ => typeof(object),
        };
        var method = Find(target.GetType(), param);
        if (method is null)
        {
            Log($"{target.GetType().Name} on '{SafeName(target)}' has no method {methodName}({param?.Name}) for a UI event");
            return false;
        }
        // The declared parameter may be any fitting reference type, so no single Action type suits
        // it; the method is kept with a reusable one-item argument array.
        if (argument == PersistentArgument.Object)
        {
            _method = method;
            _args = new object?[1];
        }
        else
        {
            var type = param is null ? typeof(Action) : typeof(Action<>).MakeGenericType(param);
            _delegate = Delegate.CreateDelegate(type, target, method);
        }
        _failed = false;
        return true;
    }

    private MethodInfo? Find(Type type, Type? param)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbs from the target's type to its bases one level at a time, so the most derived
        // match wins and private methods of base classes are found as well.
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != methodName || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (param is null ? ps.Length == 0 : ps.Length == 1 && Matches(ps[0].ParameterType, param)) return m;
            }
        }
        return null;
    }

    private bool Matches(Type declared, Type wanted)
    {
        // Simple types must match exactly: an Int argument does not find a method taking float.
        // For objects the wanted type is ignored and the stored object decides; when it is null,
        // the parameter must be object or an EngineObject type.
        if (argument != PersistentArgument.Object) return declared == wanted;
        if (declared.IsValueType) return false;
        return objectArgument is null ? typeof(EngineObject).IsAssignableFrom(declared) || declared == typeof(object) : declared.IsInstanceOfType(objectArgument);
    }

    private static string SafeName(EngineObject o)
    {
        // Reading the name can throw, and that must not stop the error from being logged.
        try { return o.name; } catch (InvalidOperationException) { return "?"; }
    }

    private static void Log(string message)
    {
        // With no current world the message is dropped.
        if (World.HasCurrent) World.Current.Log.Error(message);
    }
}
