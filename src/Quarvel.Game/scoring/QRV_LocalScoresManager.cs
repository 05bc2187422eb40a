namespace Quarvel;

/// <summary>
/// The best results of every level on this device: one list per level, best first, at most
/// <see cref="numberOfScores"/> long, stored as one text value under <see cref="scoreKeyName"/>.
/// Points lists rank by score, timer lists by time (a longer survival is better).
/// </summary>
public sealed partial class QRV_LocalScoresManager : QRV_Singleton<QRV_LocalScoresManager>
{
    public int numberOfScores = 5;
    public int maxScores = 30;
    /// <summary>When a level changes its score type, drop its old results instead of re-filing them.</summary>
    public bool overwriteScoresOfDifferentType;
    public Dictionary<LevelTypePair, List<ScoreTimePair>> scores = new();
    public string scoreKeyName = "Highscores";
    public string levelDelimiter = ":";
    public string scoreDelimiter = ";";
    public string stpDelimiter = "&";

    // The debug menu's widgets, handed over when it opens; every debug operation works without them.
    public GameObject? debugScoresListPanel;
    public Text? debugScoresListText;
    public InputField? debugPointsInput;
    public InputField? debugTimeInput;
    public Dropdown? debugLevelInput;
    public Toggle? debugPointsType;

    private static readonly ScoreType[] LookupOrder = { ScoreType.NoType, ScoreType.Points, ScoreType.Timer };

    /// <summary>Files a finished run; returns its 1-based place in the level's list, or -1 when it did not make it.</summary>
    public int SubmitScore(string levelName, ScoreType scoreType, float newScore, float newTime)
    {
        // With no room for any result, nothing is stored, so no place can be reported. A run that is not a
        // number would rank first forever (nothing beats it), so such a run is never stored either.
        if (numberOfScores <= 0 || !float.IsFinite(newScore) || !float.IsFinite(newTime))
        {
            return -1;
        }
        bool found = GetScores(levelName, out LevelTypePair currentLevel, out List<ScoreTimePair>? currentScores);
        int rank = 1;
        if (found && currentScores is not null)
        {
            foreach (ScoreTimePair stored in currentScores)
            {
                if (Beats(scoreType, newScore, newTime, stored))
                {
                    break;
                }
                rank++;
                if (rank > numberOfScores)
                {
                    return -1;
                }
            }
        }

        bool filed = false;
        if (found && scoreType != currentLevel.scoreType)
        {
            if (overwriteScoresOfDifferentType)
            {
                scores.Remove(currentLevel);
                scores[new LevelTypePair(levelName, scoreType)] = new List<ScoreTimePair> { new(newScore, newTime) };
                rank = 1;
                filed = true;
            }
            else
            {
                ChangeScoreType(currentLevel, scoreType);
            }
        }
        if (!filed)
        {
            AddScore(levelName, scoreType, newScore, newTime);
        }
        UpdateScores();
        return rank;
    }

    /// <summary>
    /// Looks the level up under each score type in turn. Without a hit, <paramref name="currentLevel"/>
    /// carries the name with no type and <paramref name="currentScores"/> is null.
    /// </summary>
    public bool GetScores(string levelName, out LevelTypePair currentLevel, out List<ScoreTimePair>? currentScores)
    {
        foreach (ScoreType type in LookupOrder)
        {
            var key = new LevelTypePair(levelName, type);
            if (scores.TryGetValue(key, out currentScores))
            {
                currentLevel = key;
                return true;
            }
        }
        currentLevel = new LevelTypePair(levelName);
        currentScores = null;
        return false;
    }

    /// <summary>The best score (for points) or time (for timer) of the level, whatever its list is filed under; 0 when none.</summary>
    public float GetHighestScore(string levelName, ScoreType scoreType)
    {
        if (!GetScores(levelName, out _, out List<ScoreTimePair>? list) || list is null || list.Count == 0)
        {
            return 0f;
        }
        return scoreType switch
        {
            ScoreType.Points => list[0].score,
            ScoreType.Timer => list[0].time,
            _ => 0f,
        };
    }

    protected override void RunDuringAwake()
    {
        ClampNumberOfScores();
        ReadScoresFromDisk();
        SortScores();
        ReportResultsBeyondTheLimit();
        TruncateScoreLists();
    }

    /// <summary>The game never stores more than it keeps, so results cut at load came from elsewhere: say how many.</summary>
    private void ReportResultsBeyondTheLimit()
    {
        if (Instance != this)
        {
            return;
        }
        int keep = Math.Max(0, numberOfScores);
        foreach (KeyValuePair<LevelTypePair, List<ScoreTimePair>> entry in scores)
        {
            if (entry.Value.Count > keep)
            {
                Debug.LogWarning($"{entry.Value.Count - keep} stored results of {entry.Key.levelName} beyond its best {keep} were dropped.");
            }
        }
    }

    private static bool Beats(ScoreType type, float newScore, float newTime, ScoreTimePair stored) => type switch
    {
        ScoreType.Timer => newTime > stored.time,
        ScoreType.Points => newScore > stored.score,
        _ => false,
    };

    private void AddScore(string levelName, ScoreType scoreType, float score, float time)
    {
        if (GetScores(levelName, out _, out List<ScoreTimePair>? list) && list is not null)
        {
            list.Add(new ScoreTimePair(score, time));
        }
        else
        {
            scores[new LevelTypePair(levelName, scoreType)] = new List<ScoreTimePair> { new(score, time) };
        }
    }

    private void UpdateScores()
    {
        ClearScoresFromDisk();
        SortScores();
        SaveScoresToDisk();
        PlayerPrefs.Save();
    }

    private void ClearScoresFromMemory() => scores.Clear();

    private void SortScores()
    {
        foreach (KeyValuePair<LevelTypePair, List<ScoreTimePair>> entry in scores)
        {
            if (entry.Key.scoreType is ScoreType.Points or ScoreType.Timer)
            {
                SortBestFirst(entry.Value, entry.Key.scoreType);
            }
        }
    }

    /// <summary>
    /// A stable sort: equal results keep their order, so a tie ranks after the older run. Lists the game keeps
    /// are a handful long and sorted in place; a long list read from a file is sorted in n log n.
    /// </summary>
    private static void SortBestFirst(List<ScoreTimePair> list, ScoreType type)
    {
        const int InPlace = 32;
        if (list.Count > InPlace)
        {
            // OrderByDescending is stable, and compares the same value Beats does.
            ScoreTimePair[] sorted = type == ScoreType.Timer
                ? list.OrderByDescending(r => r.time).ToArray()
                : list.OrderByDescending(r => r.score).ToArray();
            list.Clear();
            list.AddRange(sorted);
            return;
        }
        for (int i = 1; i < list.Count; i++)
        {
            ScoreTimePair moving = list[i];
            int j = i - 1;
            while (j >= 0 && Beats(type, moving.score, moving.time, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = moving;
        }
    }

    private void TruncateScoreLists()
    {
        int keep = Math.Max(0, numberOfScores);
        foreach (List<ScoreTimePair> list in scores.Values)
        {
            if (list.Count > keep)
            {
                list.RemoveRange(keep, list.Count - keep);
            }
        }
    }

    private void ClampNumberOfScores()
    {
        if (numberOfScores > maxScores)
        {
            numberOfScores = maxScores;
        }
    }

    private void ChangeScoreType(LevelTypePair level, ScoreType newType)
    {
        if (level.scoreType == newType || !scores.Remove(level, out List<ScoreTimePair>? list))
        {
            return;
        }
        scores[new LevelTypePair(level.levelName, newType)] = list;
    }
}
