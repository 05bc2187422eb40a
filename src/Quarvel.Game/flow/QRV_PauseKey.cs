namespace Quarvel;

/// <summary>
/// The keyboard and gamepad way to the pause screen: "Pause" (P, Pause, pad Start) or "Cancel" (Escape,
/// pad B) pauses a running level and resumes it from the pause screen. It never leaves the instructions or
/// game-over screens, which have their own buttons. A pad unplugged mid-run pauses too, so a dropped cable
/// or a flat battery does not cost the run.
/// </summary>
public sealed class QRV_PauseKey : Behaviour
{
    protected override void Update()
    {
        var input = World.Current.Input;
        var game = GameManager.Instance;
        if (input.gamePadDisconnected && game is not null && game.Status == GameStatus.GameInProgress)
        {
            game.Pause();
            return;
        }
        if (!input.GetButtonDown("Pause") && !input.GetButtonDown("Cancel")) return;
        var gui = GUIManager.Instance;
        if (game is null || gui is null) return;
        if (game.Status == GameStatus.GameInProgress) game.Pause();
        else if (game.Status == GameStatus.Paused && gui.PauseScreen is { activeInHierarchy: true }) game.UnPause();
    }
}
