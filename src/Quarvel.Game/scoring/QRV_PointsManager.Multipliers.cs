/*
 * Raises, lowers and resets the clock and cow-bell multipliers that ApplyMultipliers works into
 * points. Update raises the clock one after each interval survived; collected bells raise the
 * other, and hits or missed bells bring them down. Lowering stops at the multiplier's minimum,
 * while raising has no ceiling here. A change ends in RefreshMultiplierDisplay, so the HUD is told
 * only once the value is final. Start must settle cmMinimum before it calls ResetAllScores,
 * because a reset copies the minimum as it stands.
 */
namespace Quarvel;

// The two multipliers. Each operation does nothing while its multiplier is out of play.
public partial class QRV_PointsManager
{
    public void IncreaseClockMultiplier(int increase)
    {
        if (!useClockMultiplier || increase == 0) return;
        GUIManager.Instance?.TriggerClockPositiveEffect();
        PlayHudSound(QRV_SoundRefs_Hud.Instance?.clockMultiplierUp);
        clockMultiplier += increase;
        RefreshMultiplierDisplay();
    }

    public void DecreaseClockMultiplier(int decrease)
    {
        if (!useClockMultiplier || decrease == 0) return;
        var gui = GUIManager.Instance;
        // Tested before the subtraction: at the minimum there is nothing to lose, so no effect or
        // sound plays, though the interval can still restart below.
        if (gui is not null && clockMultiplier > cmMinimum)
        {
            gui.TriggerClockNegativeEffect();
            PlayMultipliersDown();
        }
        clockMultiplier -= decrease;
        RestartClockIntervalOnHit();
        // With a minimum of 1, taking 5 from 3 leaves -2, which is raised to 1 here.
        if (clockMultiplier < cmMinimum) clockMultiplier = cmMinimum;
        RefreshMultiplierDisplay();
    }

    /// <summary>Back to the minimum; the negative effect shows unless this is the level's own start.</summary>
    public void ResetClockMultiplier(bool levelInitialization)
    {
        if (!useClockMultiplier) return;
        var gui = GUIManager.Instance;
        if (!levelInitialization && gui is not null && clockMultiplier > cmMinimum) gui.TriggerClockNegativeEffect();
        clockMultiplier = cmMinimum;
        // At level start ResetAllScores has already zeroed levelTimer, so the interval then counts
        // from 0.
        RestartClockIntervalOnHit();
        RefreshMultiplierDisplay();
    }

    // The hand turns back by the part of the interval already shown, so it starts the new interval at zero.
    private void RestartClockIntervalOnHit()
    {
        if (!cmResetIntervalOnCollision) return;
        clockMultiplierLastIncreased = levelTimer;
        var hand = GUIManager.Instance?.clockMultiplierHand;
        // Uses the elapsed time Update last computed: 2 seconds into a 5 second interval turns 360
        // / 5 * 2 = 144 degrees.
        if (hand && cmInterval > 0f) hand.Rotate(360f / cmInterval * timeSinceLastIncrease);
    }

    public void IncreaseCowBellMultiplier(int increase)
    {
        if (!useCowBellMultiplier || increase == 0) return;
        GUIManager.Instance?.TriggerCowBellPositiveEffect();
        PlayHudSound(QRV_SoundRefs_Hud.Instance?.cowbellGained);
        cowBellMultiplier += increase;
        RefreshMultiplierDisplay();
    }

    public void DecreaseCowBellMultiplier(int decrease)
    {
        // cbDecreaseByOnMiss defaults to 0, so a missed bell costs nothing unless the level sets
        // it or cbResetOnMiss.
        if (!useCowBellMultiplier || decrease == 0) return;
        var gui = GUIManager.Instance;
        if (gui is not null && cowBellMultiplier > cbMinimum)
        {
            gui.TriggerCowBellNegativeEffect();
            PlayMultipliersDown();
        }
        cowBellMultiplier -= decrease;
        if (cowBellMultiplier < cbMinimum) cowBellMultiplier = cbMinimum;
        RefreshMultiplierDisplay();
    }

    public void ResetCowBellMultiplier(bool levelInitialization)
    {
        if (!useCowBellMultiplier) return;
        var gui = GUIManager.Instance;
        if (!levelInitialization && gui is not null && cowBellMultiplier > cbMinimum) gui.TriggerCowBellNegativeEffect();
        cowBellMultiplier = cbMinimum;
        RefreshMultiplierDisplay();
    }

    // One "down" sound at a time: a hit lowers both multipliers at once.
    private static void PlayMultipliersDown()
    {
        var down = QRV_SoundRefs_Hud.Instance?.multipliersDown;
        if (down && !down!.IsPlaying()) down.PlaySound(false);
    }

    private static void PlayHudSound(QRV_SoundPlayer? sound)
    {
        // Callers pass null when there is no sound set, and then nothing plays.
        if (sound) sound.PlaySound(false);
    }
}
