namespace Quarvel.Engine;

/// <summary>
/// An event a control raises (a button's click): saved listeners first, in the order added, then the
/// listeners added in code. A listener that throws is logged and the rest still run; listeners added or
/// removed while the event runs take effect from the next call.
/// </summary>
[Serializable]
public sealed class UIEvent : UIEventBase
{
    private Action[] _listeners = Array.Empty<Action>();

    public int listenerCount => _listeners.Length;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = call;
        _listeners = next;
    }

    public void RemoveListener(Action call)
    {
        int i = Array.IndexOf(_listeners, call);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        InvokePersistent();
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) Guard(null, snapshot[i], static a => a());
    }
}
