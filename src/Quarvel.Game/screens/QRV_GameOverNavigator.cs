namespace Quarvel;

/// <summary>
/// Switches between the game-over menus: the initial one at the death, the partial one for playing with
/// the ragdoll, and the full one that files the score. Only the entry points the death sequence calls are
/// here so far.
/// </summary>
public class QRV_GameOverNavigator : Behaviour
{
    public bool FullMenuIsInitiated()
    {
        throw new NotImplementedException("QRV_GameOverNavigator.FullMenuIsInitiated");
    }

    public void GoToInitialMenu()
    {
        throw new NotImplementedException("QRV_GameOverNavigator.GoToInitialMenu");
    }

    public void GoToFullMenu(bool fade)
    {
        throw new NotImplementedException("QRV_GameOverNavigator.GoToFullMenu");
    }

    public void GoToPartialMenu(bool fadeFromInitialMenu)
    {
        throw new NotImplementedException("QRV_GameOverNavigator.GoToPartialMenu");
    }
}
