namespace Quarvel;

/// <summary>
/// The HUD's and game-over screens' named sounds.
/// Each scene brings its own holder with its players as children, so the holder goes with its scene
/// (<see cref="QRV_Singleton{T}.persistAcrossScenes"/> is off by default here): a holder kept from an
/// earlier level would point at players destroyed with that level and the next level would be silent.
/// </summary>
public class QRV_SoundRefs_Hud : QRV_Singleton<QRV_SoundRefs_Hud>
{
    public QRV_SoundRefs_Hud()
    {
        persistAcrossScenes = false;
    }

    public QRV_SoundPlayer? cowbellGained;
    public QRV_SoundPlayer? lifeGained;
    public QRV_SoundPlayer? clockMultiplierUp;
    public QRV_SoundPlayer? multipliersDown;
    public QRV_SoundPlayer? gameOver;
    /// <summary>Game over without a new best score.</summary>
    public QRV_SoundPlayer? shitScore;
    /// <summary>Game over with a new best score.</summary>
    public QRV_SoundPlayer? highScore;
    /// <summary>The best score passed during the run.</summary>
    public QRV_SoundPlayer? newHighScoreHud;
}
