namespace Quarvel;

/// <summary>
/// The launch panel's ghost button: it shows and flips the same option as the display options' switch, so the
/// player can race the ghost or run alone without leaving the level's panel.
/// </summary>
public sealed class QRV_GhostSwitch : Behaviour
{
    public const string OnText = "GHOST: ON", OffText = "GHOST: OFF";

    public Text? label;

    protected override void OnEnable() => Refresh();

    public void Toggle()
    {
        var manager = QRV_OptionsManager.Instance;
        if (manager is null) return;
        manager.Change(o => o.showGhost = !o.showGhost);
        Refresh();
    }

    private void Refresh()
    {
        if (label is not null) label.text = QRV_ReplayManager.ShowGhost ? OnText : OffText;
    }
}
