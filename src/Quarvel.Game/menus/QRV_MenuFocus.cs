namespace Quarvel;

/// <summary>
/// Marks a menu or launch panel for keys and pad: while it is the newest one shown, it names the control that
/// focus goes to first (and comes back to when the focused control leaves with its menu), and it can make the
/// menu it covers (the level pages under a launch panel) unreachable until it goes away.
/// </summary>
public class QRV_MenuFocus : Behaviour
{
    /// <summary>The control focused first; <see cref="fallback"/> or the first control inside when not set.</summary>
    public Selectable? firstSelected;
    /// <summary>Tried in order after <see cref="firstSelected"/>: the level pages list every card, so focus lands on
    /// the first open card of the page on show rather than on the back button.</summary>
    public List<Selectable> candidates = new();
    public Selectable? fallback;
    /// <summary>The menu under this one, whose controls keys and pad must not reach while this one is shown.</summary>
    public CanvasGroup? coveredGroup;

    private QRV_MenuFocusKeeper? _keeper;

    /// <summary>The control to focus, or null when the menu has none that can take focus.</summary>
    public Selectable? Preferred()
    {
        if (Usable(firstSelected)) return firstSelected;
        foreach (var c in candidates)
            if (Usable(c)) return c;
        if (Usable(fallback)) return fallback;
        var first = GetComponentInChildren<Selectable>();
        return Usable(first) ? first : null;
    }

    private static bool Usable(Selectable? s) => s is not null && s.isActiveAndEnabled && s.IsInteractable();

    protected override void OnEnable()
    {
        if (coveredGroup is not null) coveredGroup.interactable = false;
        _keeper ??= FindObjectOfType<QRV_MenuFocusKeeper>(includeInactive: true);
        _keeper?.Push(this);
    }

    protected override void OnDisable()
    {
        if (coveredGroup is not null) coveredGroup.interactable = true;
        _keeper?.Remove(this);
    }
}
