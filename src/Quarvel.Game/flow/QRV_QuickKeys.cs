using Microsoft.Xna.Framework.Input;

namespace Quarvel;

/// <summary>
/// Keys that save a player time in a level: the help key brings up the instructions card during a run (for a
/// retry that skipped it), and a jump pressed while the death plays out brings the full game-over menu up as
/// soon as the course has stopped instead of after the usual wait.
/// </summary>
public sealed class QRV_QuickKeys : Behaviour
{
    public Keys helpKey = Keys.F1;
    public Keys alternateHelpKey = Keys.H;
    public string jumpButton = "MainAction";

    protected override void Update()
    {
        var input = World.Current.Input;
        var game = GameManager.Instance;
        if (game is null) return;
        if (game.Status == GameStatus.GameInProgress && (input.GetKeyDown(helpKey) || input.GetKeyDown(alternateHelpKey)))
        {
            game.ShowInstructions();
            return;
        }
        if (game.Status == GameStatus.GameOver && input.GetButtonDown(jumpButton)) LevelManager.Instance?.SkipGameOverDelay();
    }
}
