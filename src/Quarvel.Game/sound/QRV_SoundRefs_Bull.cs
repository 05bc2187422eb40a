namespace Quarvel;

/// <summary>
/// The bull's hoof and footstep sounds, played by events placed in its animations.
/// Each scene brings its own holder with its players as children, so the holder goes with its scene
/// (<see cref="QRV_Singleton{T}.persistAcrossScenes"/> is off by default here): a holder kept from an
/// earlier level would point at players destroyed with that level and the next level would be silent.
/// </summary>
public class QRV_SoundRefs_Bull : QRV_Singleton<QRV_SoundRefs_Bull>
{
    public QRV_SoundRefs_Bull()
    {
        persistAcrossScenes = false;
    }

    public QRV_SoundPlayer? hoofFlick;
    public QRV_SoundPlayer? footstepOne;
    public QRV_SoundPlayer? footstepTwo;
    public QRV_SoundPlayer? footstepThree;
    public QRV_SoundPlayer? footstepFour;

    public void PlaySound_HoofFlick() => hoofFlick?.PlaySound(false);

    public void PlaySound_FootstepOne() => footstepOne?.PlaySound(false);

    public void PlaySound_FootstepTwo() => footstepTwo?.PlaySound(false);

    public void PlaySound_FootstepThree() => footstepThree?.PlaySound(false);

    public void PlaySound_FootstepFour() => footstepFour?.PlaySound(false);
}
