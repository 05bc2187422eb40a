namespace Quarvel;

/// <summary>
/// Receives the bull's animation events (on the animator's object) and hands them to the level's bull sound
/// references. The references live on their own scene object: as a persistent singleton they must not sit on
/// the bull, whose copies would otherwise be kept across scenes or removed as duplicates.
/// </summary>
public class QRV_BullAnimationEvents : Behaviour
{
    public void PlaySound_HoofFlick() => QRV_SoundRefs_Bull.Instance?.PlaySound_HoofFlick();

    public void PlaySound_FootstepOne() => QRV_SoundRefs_Bull.Instance?.PlaySound_FootstepOne();

    public void PlaySound_FootstepTwo() => QRV_SoundRefs_Bull.Instance?.PlaySound_FootstepTwo();

    public void PlaySound_FootstepThree() => QRV_SoundRefs_Bull.Instance?.PlaySound_FootstepThree();

    public void PlaySound_FootstepFour() => QRV_SoundRefs_Bull.Instance?.PlaySound_FootstepFour();
}
