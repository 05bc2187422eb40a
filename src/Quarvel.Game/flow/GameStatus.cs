namespace Quarvel;

/// <summary>Where the level stands. Stored as an int, so the numbers are part of the contract.</summary>
public enum GameStatus
{
    /// <summary>Level set up, start countdown running or pending.</summary>
    BeforeGameStart = 0,
    /// <summary>Level running.</summary>
    GameInProgress = 1,
    /// <summary>Time halted by the pause screen, the instructions screen or a toggle.</summary>
    Paused = 2,
    /// <summary>Death sequence started or objective met.</summary>
    GameOver = 3,
    /// <summary>The last character left the playing area.</summary>
    LifeLost = 4,
}
