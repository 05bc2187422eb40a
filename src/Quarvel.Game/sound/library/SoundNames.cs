/*
 * Holds the string keys that tie callers to the recipes in SoundLibrary's catalogue. Lookups are
 * ordinal, so case matters, and a constant without a catalogue entry makes Get throw. Two entries
 * with the same text would fail when the catalogue becomes a dictionary. The text is also the key
 * for stored copies in the cache, but the noise seeds in PlayerSounds are separate literals, so
 * renaming a constant here does not change how those sounds come out.
 */
namespace Quarvel;

/// <summary>The names of the game's sounds in <see cref="SoundLibrary"/>.</summary>
public static class SoundNames
{
    /// <summary>
    /// Numbers count from 1 but recipe variants from 0: PlayerStep3 is PlayerSounds.Step(2).
    /// </summary>
    public const string PlayerStep1 = "player-step-1";
    public const string PlayerStep2 = "player-step-2";
    public const string PlayerStep3 = "player-step-3";
    public const string PlayerStep4 = "player-step-4";
    public const string PlayerJump = "player-jump";
    public const string PlayerLand = "player-land";
    public const string DeathScream = "death-scream";
    public const string HeavyBreathing = "heavy-breathing";
    public const string MaimSmall1 = "maim-small-1";
    public const string MaimSmall2 = "maim-small-2";
    public const string MaimSmall3 = "maim-small-3";
    public const string MaimBig1 = "maim-big-1";
    public const string MaimBig2 = "maim-big-2";

    public const string BullStep1 = "bull-step-1";
    public const string BullStep2 = "bull-step-2";
    public const string BullStep3 = "bull-step-3";
    public const string BullStep4 = "bull-step-4";
    public const string HoofFlick = "hoof-flick";
    public const string BullSnort = "bull-snort";
    public const string BullVictoryMoo = "bull-victory-moo";
    public const string Headbutt = "headbutt";

    public const string CowbellGained = "cowbell-gained";
    public const string LifeGained = "life-gained";
    public const string ClockUp = "clock-up";
    public const string MultipliersDown = "multipliers-down";
    public const string GameOver = "game-over";
    public const string LowScore = "low-score";
    public const string HighScore = "high-score";
    public const string NewHighScore = "new-high-score";

    public const string PickupCowbell = "pickup-cowbell";
    public const string PickupHeart = "pickup-heart";
    public const string PickupCoin = "pickup-coin";
    public const string PickupSpeed = "pickup-speed";

    public const string ButtonClick = "button-click";
    public const string ButtonBack = "button-back";
    public const string ButtonFocus = "button-focus";
    public const string SmashWood = "smash-wood";
    public const string ObstacleHit = "obstacle-hit";

    /// <summary>
    /// The "music-" start must match SoundLibrary.MusicPrefix: together with the loop kind it makes
    /// a piece releasable, able to be made in the background on demand, and played from its cache
    /// file.
    /// </summary>
    public const string MusicMenu = "music-menu";
    public const string MusicLevel = "music-level";
    public const string MusicTutorial = "music-tutorial";
    public const string MusicSummer = "music-summer";
    public const string MusicAutumn = "music-autumn";
    public const string MusicRain = "music-rain";
    public const string MusicWinter = "music-winter";
    public const string MusicNight = "music-night";
    public const string MusicSurvival = "music-survival";
    /// <summary>
    /// A loop without the music prefix, so Release refuses it and a cached copy is read into
    /// memory.
    /// </summary>
    public const string AmbienceFarm = "ambience-farm";
}
