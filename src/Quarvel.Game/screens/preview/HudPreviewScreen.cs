namespace Quarvel;

/// <summary>Which screen the HUD preview opens over the HUD.</summary>
public enum HudPreviewScreen
{
    None,
    Pause,
    Instructions,
    GameOver,
    Partial,
}
