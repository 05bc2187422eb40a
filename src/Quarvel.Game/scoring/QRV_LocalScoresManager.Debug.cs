/*
 * Lets the debug menu exercise the score store through the same calls the manager offers
 * elsewhere, such as AddScore, UpdateScores and SaveScoresToDisk. Printing and refused manual
 * input also write to the on-screen list panel, while the other operations report to the log
 * alone. Adding runs and saving them are separate buttons here, and so are saving the scores and
 * flushing the settings store.
 */
using System.Text;

namespace Quarvel;

// Operations behind the debug menu's score buttons. Each one logs what it does.
public sealed partial class QRV_LocalScoresManager
{
    public void debugPrintScores()
    {
        QRV_Tools.ShowDebugPanel(debugScoresListPanel);
        QRV_Tools.SetDebugText(debugScoresListText, "");
        Debug.Log("Printing scores for all levels...");
        var text = new StringBuilder();
        // Lists are keyed by level name and score type together, so a level with both points and
        // timer results prints as two blocks. An empty list adds just its blank line.
        foreach (KeyValuePair<LevelTypePair, List<ScoreTimePair>> entry in scores)
        {
            foreach (ScoreTimePair result in entry.Value)
            {
                string line = $"Level = {entry.Key.levelName}, ScoreType = {entry.Key.scoreType}, Score = {Num(result.score)}, Time = {Num(result.time)}";
                Debug.Log(line);
                text.Append(line).Append('\n');
            }
            text.Append('\n');
        }
        QRV_Tools.SetDebugText(debugScoresListText, text.ToString());
    }

    /// <summary>
    /// Besides ordinary runs the set holds edge values: a points run with 0 points, and a timer run
    /// with 100 points but a time of 0.
    /// </summary>
    public void debugAddTestScores()
    {
        Debug.Log("Adding test scores...");
        AddScore("Level01_Standard", ScoreType.Points, 14240, 23.1f);
        AddScore("Level01_Standard", ScoreType.Points, 86575, 11.2f);
        AddScore("Level01_Standard", ScoreType.Points, 64775, 14.5f);
        AddScore("Level01_Standard", ScoreType.Points, 10015, 9.8f);
        AddScore("Level01_Standard", ScoreType.Points, 23110, 60.7f);
        AddScore("Level02_Standard", ScoreType.Points, 290, 16.8f);
        AddScore("Level02_Standard", ScoreType.Points, 113, 51.4f);
        AddScore("Level02_Standard", ScoreType.Points, 2641, 64.9f);
        AddScore("Level02_Standard", ScoreType.Points, 0, 9.8f);
        AddScore("Survival_Mode", ScoreType.Timer, 0, 36.2f);
        AddScore("Survival_Mode", ScoreType.Timer, 0, 59.7f);
        AddScore("Survival_Mode", ScoreType.Timer, 0, 44.8f);
        AddScore("Survival_Mode", ScoreType.Timer, 100, 0);
        // The runs go in out of order, 14240 then 86575 then 64775 for the first level, so sorting
        // waits until the last one is added.
        SortScores();
    }

    /// <summary>Adds the run typed into the debug menu; without a level picked there, the current scene's.</summary>
    public void debugAddManualScore()
    {
        string? level = QRV_Tools.GetDebugChoice(debugLevelInput);
        // A missing type toggle counts as switched on, which files the run under Points.
        debugAddManualScore(
            string.IsNullOrEmpty(level) ? SceneManager.GetActiveScene().name : level,
            QRV_Tools.GetDebugToggle(debugPointsType, whenMissing: true) ? ScoreType.Points : ScoreType.Timer,
            QRV_Tools.GetDebugText(debugPointsInput),
            QRV_Tools.GetDebugText(debugTimeInput));
    }

    public void debugAddManualScore(string levelName, ScoreType scoreType, string pointsText, string timeText)
    {
        Debug.Log("Adding manual score...");
        // An empty box becomes "100" and is written back to the input, so the menu shows the value
        // that was really used. This happens before parsing: empty points with a time of "abc"
        // leave "100" in the points box although no run is added.
        if (string.IsNullOrEmpty(pointsText))
        {
            pointsText = "100";
            QRV_Tools.SetDebugText(debugPointsInput, pointsText);
        }
        if (string.IsNullOrEmpty(timeText))
        {
            timeText = "100";
            QRV_Tools.SetDebugText(debugTimeInput, timeText);
        }
        // Both texts must parse, whichever score type is chosen; one bad value refuses the whole
        // run before the store is touched.
        if (!QRV_Tools.TryParseFloat(pointsText, out float points) || !QRV_Tools.TryParseFloat(timeText, out float time))
        {
            string refusal = $"Score not added: \"{pointsText}\" and \"{timeText}\" must both be numbers.";
            Debug.Log(refusal);
            QRV_Tools.ShowDebugPanel(debugScoresListPanel);
            QRV_Tools.SetDebugText(debugScoresListText, refusal);
            return;
        }
        Debug.Log($"AddScore({levelName}, {scoreType}, {Num(points)}, {Num(time)})");
        AddScore(levelName, scoreType, points, time);
        Debug.Log("Running UpdateScores()...");
        UpdateScores();
    }

    public void debugWipeScores()
    {
        Debug.Log("Clearing score lists...");
        // Disk and memory are cleared together, since either copy left behind would still hold the
        // old runs.
        ClearScoresFromDisk();
        ClearScoresFromMemory();
    }

    public void debugTestScoreRetrieval(string levelName)
    {
        Debug.Log($"Printing scores for {levelName}...");
        // The lookup goes by name alone and drops the type it reports. A failed lookup and an
        // empty list end in the same "No scores" message.
        if (GetScores(levelName, out _, out List<ScoreTimePair>? list) && list is { Count: > 0 })
        {
            foreach (ScoreTimePair result in list)
            {
                Debug.Log($"Score = {Num(result.score)}, Time = {Num(result.time)}");
            }
        }
        else
        {
            Debug.Log($"No scores found for {levelName}!");
        }
        // Runs after either outcome and asks for both types, so it also shows what GetHighestScore
        // answers for a level without results.
        Debug.Log($"highest points = {Num(GetHighestScore(levelName, ScoreType.Points))}, highest time = {Num(GetHighestScore(levelName, ScoreType.Timer))}");
    }

    public void debugFullSave()
    {
        Debug.Log("Saving scores to disk and flushing the settings store...");
        // Scores are saved before the flush, so whatever that save puts in the settings store is
        // written out with it.
        SaveScoresToDisk();
        PlayerPrefs.Save();
    }

    public void debugSaveScoresToDisk()
    {
        Debug.Log("Saving scores to disk...");
        SaveScoresToDisk();
    }

    public void debugFlushSettings()
    {
        Debug.Log("Flushing the settings store...");
        PlayerPrefs.Save();
    }

    private static string Num(float value) => QRV_Tools.FloatToText(value);
}
