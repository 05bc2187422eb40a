namespace Quarvel;

/// <summary>
/// The level's named sounds, so the course, characters and managers reach them without scene links.
/// Each scene brings its own holder with its players as children, so the holder goes with its scene
/// (<see cref="QRV_Singleton{T}.persistAcrossScenes"/> is off by default here): a holder kept from an
/// earlier level would point at players destroyed with that level and the next level would be silent.
/// </summary>
public class QRV_SoundRefs_Level : QRV_Singleton<QRV_SoundRefs_Level>
{
    public QRV_SoundRefs_Level()
    {
        persistAcrossScenes = false;
    }

    public QRV_SoundPlayer? music;
    /// <summary>Loops while the player is on the last life.</summary>
    public QRV_SoundPlayer? heavyBreathing;
    public QRV_SoundPlayer? headbutt;
    public QRV_SoundPlayer? deathScream;
    public QRV_SoundPlayer? bullVictoryMoo;
    public QRV_SoundPlayer? bullSnort;
    public QRV_SoundPlayer? playerJump;
    /// <summary>Held for the landing; nothing plays it yet.</summary>
    public QRV_SoundPlayer? playerLand;
    /// <summary>Ragdoll contact.</summary>
    public QRV_SoundPlayer? maimSmall;
    /// <summary>A ragdoll joint breaking.</summary>
    public QRV_SoundPlayer? maimBig;
}
