/*
 * Changes the rating counters and flags by hand for testing. The counter methods work out a new
 * value and pass it to DebugLevels or DebugPrompts, which set, log and redraw it; the toggles and
 * the reset take these steps themselves. The texts come from QRV_DebugMenuRefs.OnEnable.
 */
namespace Quarvel;

// Operations behind the debug menu's rating buttons. Each refreshes the menu's texts afterwards.
public sealed partial class QRV_RatingsManager
{
    public void debugLevelsPlayedZero() => DebugLevels(0);

    public void debugLevelsPlayedPlus3() => DebugLevels(GetLevelsPlayed() + 3);

    public void debugLevelsPlayedPlus1() => DebugLevels(GetLevelsPlayed() + 1);

    public void debugLevelsPlayedMinus1() => DebugLevels(GetLevelsPlayed() - 1);

    public void debugLevelsPlayedMinus3() => DebugLevels(GetLevelsPlayed() - 3);

    public void debugPromptsShownZero() => DebugPrompts(0);

    public void debugPromptsShownPlus1() => DebugPrompts(GetPromptsShown() + 1);

    public void debugPromptsShownMinus1() => DebugPrompts(GetPromptsShown() - 1);

    public void debugToggleAppHasBeenRated()
    {
        if (AppHasBeenRated())
        {
            Store(AppRatedKey, 0);
        }
        else
        {
            SetAppAsRated();
        }
        Debug.Log($"App Has Been Rated = {AppHasBeenRated()}");
        debugUpdateDebugMenuText();
    }

    public void debugToggleEmulateAndroidPrompt()
    {
        // Flips the stored value, not the field: a missing key or anything but 1 counts as off and
        // becomes on. Field and key are set together because the label reads the key.
        DEBUG_EmulateAndroidPrompt = PlayerPrefs.GetInt(EmulateAndroidReviewKey, 0) != 1;
        Store(EmulateAndroidReviewKey, DEBUG_EmulateAndroidPrompt ? 1 : 0);
        Debug.Log($"Emulate Android Prompt = {DEBUG_EmulateAndroidPrompt}");
        debugUpdateDebugMenuText();
    }

    public void debugResetValues()
    {
        Debug.Log("Resetting all Ratings variables...");
        // Only these four keys are deleted; other stores' settings stay.
        foreach (string key in new[] { LevelsPlayedKey, PromptsShownKey, AppRatedKey, EmulateAndroidReviewKey })
        {
            PlayerPrefs.DeleteKey(key);
        }
        PlayerPrefs.Save();
        // Deleting the key leaves this field alone, so it is cleared by hand.
        DEBUG_EmulateAndroidPrompt = false;
        debugUpdateDebugMenuText();
    }

    public void debugUpdateDebugMenuText()
    {
        QRV_Tools.SetDebugText(debugLevelsPlayed, $"Levels Played = {GetLevelsPlayed()}");
        QRV_Tools.SetDebugText(debugPromptsShown, $"Prompts Shown = {GetPromptsShown()}");
        QRV_Tools.SetDebugText(debugAppHasBeenRated,
            $"[App Has Been Rated] = {AppHasBeenRated()}\nAndroid Only: is set permanently \nto true by 'Never' or 'Yes'");
        QRV_Tools.SetDebugText(debugEmulateAndroidPrompt,
            $"[Emulate Android Prompt] = {PlayerPrefs.GetInt(EmulateAndroidReviewKey, 0) == 1}\niOS Only: shows the android \nprompt instead of the iOS prompt");
    }

    private void DebugLevels(int value)
    {
        // The value goes on without a range check here: Minus3 at 2 passes -1. The log reads the
        // counter back instead of repeating the argument.
        SetLevelsPlayed(value);
        Debug.Log($"Levels Played = {GetLevelsPlayed()}");
        debugUpdateDebugMenuText();
    }

    private void DebugPrompts(int value)
    {
        SetPromptsShown(value);
        Debug.Log($"Prompts Shown = {GetPromptsShown()}");
        debugUpdateDebugMenuText();
    }
}
