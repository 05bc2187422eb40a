namespace Quarvel;

/// <summary>
/// The keyboard and gamepad way to the pause screen: "Pause" (P, Pause, pad Start) or "Cancel" (Escape,
/// pad B) pauses a running level and resumes it from the pause screen. It never leaves the instructions or
/// game-over screens, which have their own buttons.
/// </summary>
public sealed class QRV_PauseKey : Behaviour
{
    protected override void Update()
    {
        var input = World.Current.Input;
        if (!input.GetButtonDown("Pause") && !input.GetButtonDown("Cancel")) return;
        var game = GameManager.Instance;
        var gui = GUIManager.Instance;
        if (game is null || gui is null) return;
        if (game.Status == GameStatus.GameInProgress) game.Pause();
        else if (game.Status == GameStatus.Paused && gui.PauseScreen is { activeInHierarchy: true }) game.UnPause();
    }
}
