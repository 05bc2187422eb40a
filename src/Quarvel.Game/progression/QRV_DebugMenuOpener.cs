using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>
/// Opens the hidden debug menu from the title menu: with Ctrl+Shift+D held together, or once at start-up when
/// the game was launched with the debug switch. Nothing a player does by chance opens it.
/// </summary>
public sealed class QRV_DebugMenuOpener : Behaviour
{
    public const string LaunchSwitch = "debug";

    public GameObject? debugMenu;
    public GameObject? titleMenu;
    public GameObject? scriptReferencesObject;

    protected override void Update()
    {
        var app = World.Current.Application;
        bool launched = app.launchSwitches.Contains(LaunchSwitch);
        if (!launched && !ChordPressed()) return;
        if (!debugMenu || !titleMenu || !titleMenu!.activeInHierarchy || debugMenu.activeSelf) return;
        var refs = scriptReferencesObject ? scriptReferencesObject.GetComponent<QRV_ScriptReferences>() : null;
        var transitions = refs?.menuTransitionsHandler;
        if (transitions is null || transitions.runningTransitions > 0) return;
        // The switch asks for one opening, not one at every visit to the menus.
        app.launchSwitches.Remove(LaunchSwitch);
        transitions.TransitionToMenu(debugMenu, -1f, TargetFadeType.UseDefault, null, TargetZoomType.UseDefault, null, -1f, -1f);
    }

    private static bool ChordPressed()
        => Input.GetKeyDown(Keys.D)
            && (Input.GetKey(Keys.LeftControl) || Input.GetKey(Keys.RightControl))
            && (Input.GetKey(Keys.LeftShift) || Input.GetKey(Keys.RightShift));
}
