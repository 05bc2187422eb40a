namespace Quarvel;

/// <summary>
/// The caption of each sound that tells the player something they need: the bull's snort, paw and moo (its
/// charge has no sound of its own and is captioned by the bull), the last-life breathing and the pickups.
/// Every sound player made for one of these sounds carries its caption.
/// </summary>
public static class QRV_CaptionTexts
{
    public const string Charge = "[The bull charges!]";

    public static string For(string soundName) => soundName switch
    {
        SoundNames.BullSnort => "[The bull snorts]",
        SoundNames.HoofFlick => "[The bull paws the ground]",
        SoundNames.BullVictoryMoo => "[The bull moos]",
        SoundNames.HeavyBreathing => "[Heavy breathing: last life]",
        SoundNames.PickupCowbell => "[Cow bell rings]",
        SoundNames.PickupHeart => "[Heart picked up]",
        _ => "",
    };
}
