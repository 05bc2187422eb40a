namespace Quarvel;

/// <summary>
/// The accessibility switches as the rest of the game asks for them, each false while no options manager
/// exists (a test scene, say), so the game then plays as designed. Menu transitions, camera moves and any
/// other zoom or shake should test <see cref="ReducedMotion"/> and go straight to their end state when it is set.
/// </summary>
public static class QRV_Accessibility
{
    private static QRV_Options? Options => QRV_OptionsManager.Instance?.options;

    /// <summary>No zooms or shakes, in menus or in play.</summary>
    public static bool ReducedMotion => Options?.reducedMotion ?? false;

    /// <summary>Screen flashes at most three times a second, and fainter.</summary>
    public static bool ReducedFlashing => Options?.reducedFlashing ?? false;

    /// <summary>Game sounds that carry information are also written near the bottom of the screen.</summary>
    public static bool Captions => Options?.captions ?? false;

    /// <summary>Obstacles carry a bright outline.</summary>
    public static bool HighContrastHazards => Options?.highContrastHazards ?? false;

    /// <summary>The death is shown without cartoon gore.</summary>
    public static QRV_GoreStyle GoreStyle => Options?.goreStyle ?? QRV_GoreStyle.Cartoon;

    /// <summary>Shortest gap between two screen flashes with reduced flashing, in real seconds.</summary>
    public const float ReducedFlashInterval = 1f / 3f;

    /// <summary>Share of a flash's alpha left with reduced flashing.</summary>
    public const float ReducedFlashAlpha = 0.4f;
}
