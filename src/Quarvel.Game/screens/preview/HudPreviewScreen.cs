namespace Quarvel;

/// <summary>Which screen the HUD preview opens over the HUD.</summary>
public enum HudPreviewScreen
{
    None,
    Pause,
    Instructions,
    GameOver,
    Partial,
    /// <summary>The game-over title over the HUD, as at the death.</summary>
    Initial,
    /// <summary>The bonuses screen faded in over the full game-over screen.</summary>
    Bonuses,
    /// <summary>The full game-over screen fading in over the initial menu.</summary>
    GameOverFade,
    Goal,
    /// <summary>A level scored by time, under a minute.</summary>
    Timer,
    /// <summary>A level scored by time, past a minute (the timer has moved left).</summary>
    TimerMinutes,
}
