/*
 * Runs the saved calls, then the listeners added in code; adding or removing swaps in a new array,
 * so one being walked keeps its contents.
 */
namespace Quarvel.Engine;

/// <summary>An event that carries a value (a toggle's state, a dropdown's index, an input field's text).</summary>
[Serializable]
public sealed class UIEvent<T> : UIEventBase
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int listenerCount => _listeners.Length;

    private protected override PersistentArgument DefaultArgument => PersistentArgument.Dynamic;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = call;
        _listeners = next;
    }

    /// <summary>
    /// Takes out the first equal delegate only, so one added twice needs two removals. With four
    /// listeners and i = 1, one is copied before the gap and 4 - 1 - 1 = 2 after it.
    /// </summary>
    public void RemoveListener(Action<T> call)
    {
        int i = Array.IndexOf(_listeners, call);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        InvokePersistent(value);
        // Taken after the saved calls, so a listener they add already runs in this pass.
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception ex) { Report(ex, null); }
        }
    }
}
