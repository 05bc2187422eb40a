namespace Quarvel;

/// <summary>
/// The counters behind the rating prompt, kept only in the settings store (nothing is cached): levels finished
/// since the prompt was last due, how often it has been shown, and whether the player has rated or refused.
/// </summary>
public sealed partial class QRV_RatingsManager : QRV_Singleton<QRV_RatingsManager>, ILevelsPlayedCounter
{
    public const string LevelsPlayedKey = "LevelsPlayed";
    public const string PromptsShownKey = "reviewPromptsShown";
    public const string AppRatedKey = "AppRated";
    public const string EmulateAndroidReviewKey = "emulateAndroidReview";

    // The debug menu's texts, handed over when it opens.
    public Text? debugLevelsPlayed;
    public Text? debugPromptsShown;
    public Text? debugAppHasBeenRated;
    public Text? debugEmulateAndroidPrompt;

    /// <summary>Mirror of the stored emulation switch.</summary>
    public bool DEBUG_EmulateAndroidPrompt;

    public void SetLevelsPlayed(int newValue) => Store(LevelsPlayedKey, Math.Max(0, newValue));

    public int GetLevelsPlayed() => PlayerPrefs.GetInt(LevelsPlayedKey, 0);

    public void IncrementLevelsPlayed() => SetLevelsPlayed(GetLevelsPlayed() + 1);

    /// <summary>Stored as given: the debug menu can take it below 0 on purpose.</summary>
    public void SetPromptsShown(int newValue) => Store(PromptsShownKey, newValue);

    public int GetPromptsShown() => PlayerPrefs.GetInt(PromptsShownKey, 0);

    public void IncrementPromptsShown() => SetPromptsShown(GetPromptsShown() + 1);

    public void SetAppAsRated() => Store(AppRatedKey, 1);

    public bool AppHasBeenRated() => PlayerPrefs.HasKey(AppRatedKey) && PlayerPrefs.GetInt(AppRatedKey, 0) == 1;

    protected override void RunDuringAwake() => DEBUG_EmulateAndroidPrompt = PlayerPrefs.GetInt(EmulateAndroidReviewKey, 0) == 1;

    private static void Store(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }
}
