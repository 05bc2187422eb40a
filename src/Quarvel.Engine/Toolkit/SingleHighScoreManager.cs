namespace Quarvel.Engine;

/// <summary>
/// One best score for the whole game, kept in the settings store under <see cref="HighScoreKey"/>. It is
/// separate from any per-level score table: a reset here clears nothing else.
/// </summary>
public static class SingleHighScoreManager
{
    public const string HighScoreKey = "SingleHighScore";
    /// <summary>Raised on the event bus after the stored best score was cleared.</summary>
    public const string HighScoreResetEvent = "HighScoreReset";

    /// <summary>The stored best score, 0 when there is none.</summary>
    public static float GetHighScore() => PlayerPrefs.GetFloat(HighScoreKey, 0f);

    /// <summary>Stores <paramref name="score"/> and saves the settings at once, only if it beats the stored best; returns whether it did.</summary>
    public static bool SaveHighScore(float score)
    {
        if (!float.IsFinite(score) || score <= GetHighScore()) return false;
        PlayerPrefs.SetFloat(HighScoreKey, score);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>Clears the stored best score, saves the settings and raises "HighScoreReset".</summary>
    public static void ResetHighScore()
    {
        PlayerPrefs.DeleteKey(HighScoreKey);
        PlayerPrefs.Save();
        EventBus.Trigger(HighScoreResetEvent);
    }
}
