namespace Quarvel;

/// <summary>Which screen the HUD preview opens over the HUD.</summary>
public enum HudPreviewScreen
{
    None,
    Pause,
    Instructions,
    GameOver,
    Partial,
    /// <summary>A level scored by time, under a minute.</summary>
    Timer,
    /// <summary>A level scored by time, past a minute (the timer has moved left).</summary>
    TimerMinutes,
}
