namespace Quarvel;

/// <summary>
/// Keeps keyboard and pad focus on the menu in front, on the scene's input dispatcher object: when the focused
/// control goes away with its menu, focus moves to the newest menu's first control, so the focus frame never
/// vanishes while the player steers with keys or pad. It waits while the dispatcher is off (a transition).
/// </summary>
public class QRV_MenuFocusKeeper : Behaviour
{
    private readonly List<QRV_MenuFocus> _shown = new(8);

    public void Push(QRV_MenuFocus menu)
    {
        _shown.Remove(menu);
        _shown.Add(menu);
        PointDispatcherAt(menu);
    }

    public void Remove(QRV_MenuFocus menu)
    {
        _shown.Remove(menu);
        if (_shown.Count > 0) PointDispatcherAt(_shown[^1]);
    }

    /// <summary>The menu in front, or null.</summary>
    public QRV_MenuFocus? front => _shown.Count > 0 ? _shown[^1] : null;

    protected override void Update()
    {
        if (_shown.Count == 0 || !World.Current.TryGetSystem<UISystem>(out var ui)) return;
        // A panel that keeps the keys to itself (a prompt over the menu) is in charge while it is open.
        if (ui.currentScope is not null) return;
        var menu = _shown[^1];
        var preferred = menu.Preferred();
        if (preferred is null) return;
        var es = GetComponent<EventSystem>();
        if (es is not null) es.firstSelectedGameObject = preferred.gameObject;
        var focused = ui.focused;
        if (focused is not null && focused.transform.IsChildOf(menu.transform)) return;
        // Only a player who steers with keys or pad sees a focus frame; the mouse alone never raises one.
        if (focused is null && !ui.keyboardFocusVisible) return;
        ui.SetFocus(preferred);
    }

    private void PointDispatcherAt(QRV_MenuFocus menu)
    {
        var es = GetComponent<EventSystem>();
        var preferred = menu.Preferred();
        if (es is not null && preferred is not null) es.firstSelectedGameObject = preferred.gameObject;
    }
}
