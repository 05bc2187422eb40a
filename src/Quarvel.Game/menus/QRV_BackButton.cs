namespace Quarvel;

/// <summary>
/// Lets Escape, P or the pad's B (the "Cancel" and "Pause" buttons) press the button on this object, as a
/// tap would: not while menu input is suspended, not while its dependency is hidden, and not while any of its
/// blockers (an open launch panel over the menu, say) is shown.
/// </summary>
public class QRV_BackButton : Behaviour
{
    public GameObject? eventSystemObject;
    public GameObject? dependencyObject;
    public GameObject?[] blockerObjects = Array.Empty<GameObject?>();

    protected override void Update()
    {
        if (eventSystemObject && !eventSystemObject!.activeSelf) return;
        if (dependencyObject && !dependencyObject!.activeSelf) return;
        foreach (var blocker in blockerObjects)
        {
            if (blocker && blocker.activeSelf) return;
        }
        var input = World.Current.Input;
        if (!input.GetButtonDown("Cancel") && !input.GetButtonDown("Pause")) return;
        GetComponent<Button>()?.Click();
    }
}
