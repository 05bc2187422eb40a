namespace Quarvel.Engine;

/// <summary>
/// String-keyed game events with parameterless listeners, called in the order they registered.
/// Listeners may add or remove listeners (themselves included) while an event is being raised: the
/// raise goes on over the listeners that were registered when it began.
/// </summary>
public sealed class EventBus
{
    private readonly Dictionary<string, Action[]> _listeners = new(StringComparer.Ordinal);

    public void AddListener(string eventName, Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.TryGetValue(eventName, out var current);
        current ??= Array.Empty<Action>();
        var next = new Action[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        _listeners[eventName] = next; // copy on write: a raise in progress keeps its own array
    }

    public void RemoveListener(string eventName, Action listener)
    {
        if (!_listeners.TryGetValue(eventName, out var current)) return;
        int idx = Array.IndexOf(current, listener);
        if (idx < 0) return;
        if (current.Length == 1) { _listeners.Remove(eventName); return; }
        var next = new Action[current.Length - 1];
        Array.Copy(current, 0, next, 0, idx);
        Array.Copy(current, idx + 1, next, idx, current.Length - idx - 1);
        _listeners[eventName] = next;
    }

    public int ListenerCount(string eventName) => _listeners.TryGetValue(eventName, out var l) ? l.Length : 0;

    public void Raise(string eventName)
    {
        if (!_listeners.TryGetValue(eventName, out var snapshot)) return;
        foreach (var listener in snapshot)
        {
            try { listener(); }
            catch (Exception ex) when (!World.HasCurrent || !World.Current.Options.RethrowExceptions)
            {
                if (World.HasCurrent) World.Current.Log.Error($"{ex.GetType().Name} in a listener of \"{eventName}\": {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    public void Clear() => _listeners.Clear();

    // The current world's bus, for game code.
    public static void Add(string eventName, Action listener) => World.Current.Events.AddListener(eventName, listener);
    public static void Remove(string eventName, Action listener) { if (World.HasCurrent) World.Current.Events.RemoveListener(eventName, listener); }
    public static void Trigger(string eventName) => World.Current.Events.Raise(eventName);
}
