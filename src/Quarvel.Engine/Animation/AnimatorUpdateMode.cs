namespace Quarvel.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: the animation slows and stops with the time scale.</summary>
    Normal,
    /// <summary>Real frame time: menus that must animate while the game is halted.</summary>
    UnscaledTime,
}
