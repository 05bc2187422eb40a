namespace Quarvel;

/// <summary>
/// The player's options as plain values, with the defaults a first launch gets: full volumes, a window with
/// vertical sync, and every assist and accessibility aid off, so the game plays as designed.
/// </summary>
public sealed class QRV_Options
{
    public const int MinGameSpeed = 70;
    public const int MaxGameSpeed = 100;
    /// <summary>The frame caps the menu steps through; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 200, 240, 0 };

    // Sound, in percent: 0 is silent.
    public int masterVolume = 100;
    public int musicVolume = 100;
    public int effectsVolume = 100;
    public int ambienceVolume = 100;

    // Display.
    public bool fullscreen;
    public bool vsync = true;
    public int frameCap = 200;
    public bool showFrameRate;
    /// <summary>Race the ghost of your best run on the standard lanes.</summary>
    public bool showGhost = true;

    // Controls.
    public bool oneButtonMode;

    // Accessibility.
    public bool reducedFlashing;
    public bool reducedMotion;
    public bool captions;
    public bool highContrastHazards;
    /// <summary>Percent of the designed game speed; below 100 the run is assisted.</summary>
    public int gameSpeed = MaxGameSpeed;
    public QRV_GoreStyle goreStyle = QRV_GoreStyle.Cartoon;

    // Input conveniences and assists that change what a run is worth.
    /// <summary>A jump pressed shortly before landing fires on landing.</summary>
    public bool jumpBuffer;
    /// <summary>A short grace after a hit (<see cref="HitGraceSeconds"/>) in which a second hit is forgiven.</summary>
    public bool hitGraceAssist;
    public const float HitGraceSeconds = 0.5f;

    /// <summary>Any option on that makes a run easier than designed; such runs stay out of the best scores.</summary>
    public bool AnyAssist => gameSpeed < MaxGameSpeed || jumpBuffer || hitGraceAssist;

    public QRV_Options Clone() => (QRV_Options)MemberwiseClone();
}
