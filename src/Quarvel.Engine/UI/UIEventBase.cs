/*
 * Keeps an event's saved calls and runs them in order, catching what each one throws. The
 * overloads that save a call differ in the argument they record, and all end in Add. UIEvent and
 * UIEvent<T> run InvokePersistent before their own listeners and send exceptions to the same
 * Report, so both kinds of listener fail alike.
 */
namespace Quarvel.Engine;

/// <summary>
/// Shared part of the UI events: the saved (persistent) listeners, which copies carry and remap, and a safe
/// call that reports a failing listener without stopping the others.
/// </summary>
[Serializable]
public abstract class UIEventBase
{
    [SerializeField] private List<PersistentCall> _persistentCalls = new();

    public int GetPersistentEventCount() => _persistentCalls.Count;

    public EngineObject? GetPersistentTarget(int index) => _persistentCalls[index].target;

    public string GetPersistentMethodName(int index) => _persistentCalls[index].methodName;

    /// <summary>Saves a call to <paramref name="methodName"/> on <paramref name="target"/> with no argument (or the event's value, for events that carry one).</summary>
    public PersistentCall AddPersistentListener(EngineObject target, string methodName)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = DefaultArgument });

    public PersistentCall AddPersistentListener(EngineObject target, string methodName, bool value)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Bool, boolArgument = value });

    public PersistentCall AddPersistentListener(EngineObject target, string methodName, int value)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Int, intArgument = value });

    public PersistentCall AddPersistentListener(EngineObject target, string methodName, float value)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Float, floatArgument = value });

    public PersistentCall AddPersistentListener(EngineObject target, string methodName, string value)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.String, stringArgument = value });

    public PersistentCall AddPersistentListener(EngineObject target, string methodName, EngineObject? value)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Object, objectArgument = value });

    public void RemovePersistentListeners() => _persistentCalls.Clear();

    /// <summary>
    /// Kind recorded by the overload that takes no value; UIEvent&lt;T&gt; overrides it with
    /// Dynamic.
    /// </summary>
    private protected virtual PersistentArgument DefaultArgument => PersistentArgument.None;

    private PersistentCall Add(PersistentCall call)
    {
        // Checked before the list is touched, so a null target throws while saving and leaves the
        // list as it was.
        ArgumentNullException.ThrowIfNull(call.target);
        _persistentCalls.Add(call);
        return call;
    }

    private protected void InvokePersistent()
    {
        // Count is read again at each step: a call saved by a running listener still runs in this
        // pass, and clearing the list ends it.
        var calls = _persistentCalls;
        for (int i = 0; i < calls.Count; i++) Guard(calls[i].target, calls[i], static c => c.Invoke());
    }

    private protected void InvokePersistent<T>(T value)
    {
        // Guard hands over a single argument and a lambda would have to capture the value, so the
        // try is written out here.
        var calls = _persistentCalls;
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            try { call.Invoke(value); }
            catch (Exception ex) { Report(ex, call.target); }
        }
    }

    private protected static void Guard<TArg>(EngineObject? source, TArg arg, Action<TArg> action)
    {
        try { action(arg); }
        catch (Exception ex) { Report(ex, source); }
    }

    private protected static void Report(Exception ex, EngineObject? source)
    {
        // With no current world to report to, the exception is thrown again with its stack trace
        // kept; that leaves the caller's loop, so later listeners do not run.
        if (World.HasCurrent) World.Current.ReportException(ex, source);
        else System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
    }
}
