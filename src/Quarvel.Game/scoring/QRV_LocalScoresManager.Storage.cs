using System.Text;

namespace Quarvel;

// The stored form: level records joined by ":", each "name&Type" then its results "score&time", joined by ";".
public sealed partial class QRV_LocalScoresManager
{
    /// <summary>Writes the table under the settings key (nothing when it is empty); flushing is the caller's.</summary>
    private void SaveScoresToDisk()
    {
        if (scores.Count == 0)
        {
            return;
        }
        TruncateScoreLists();
        var text = new StringBuilder();
        foreach (KeyValuePair<LevelTypePair, List<ScoreTimePair>> entry in scores)
        {
            // A level without results would read back as nothing, so it is not written at all.
            if (entry.Value.Count == 0)
            {
                continue;
            }
            if (text.Length > 0)
            {
                text.Append(levelDelimiter);
            }
            text.Append(entry.Key.levelName).Append(stpDelimiter).Append(entry.Key.scoreType.ToString());
            foreach (ScoreTimePair result in entry.Value)
            {
                text.Append(scoreDelimiter)
                    .Append(QRV_Tools.FloatToText(result.score))
                    .Append(stpDelimiter)
                    .Append(QRV_Tools.FloatToText(result.time));
            }
        }
        if (text.Length > 0)
        {
            PlayerPrefs.SetString(scoreKeyName, text.ToString());
        }
    }

    /// <summary>
    /// Adds the stored results to the table. Pieces that do not follow the format are skipped and reported
    /// once; every well-formed level and result around them is kept.
    /// </summary>
    private void ReadScoresFromDisk()
    {
        if (!PlayerPrefs.HasKey(scoreKeyName))
        {
            return;
        }
        var skipped = new List<string>();
        foreach (string record in QRV_Tools.DeserializeString(PlayerPrefs.GetString(scoreKeyName), levelDelimiter))
        {
            string[] pieces = QRV_Tools.DeserializeString(record, scoreDelimiter);
            if (pieces.Length < 2)
            {
                continue;
            }
            if (!TryReadHeader(pieces[0], out string levelName, out ScoreType type))
            {
                skipped.Add(record);
                continue;
            }
            for (int i = 1; i < pieces.Length; i++)
            {
                if (TryReadResult(pieces[i], out ScoreTimePair result))
                {
                    AddScore(levelName, type, result.score, result.time);
                }
                else
                {
                    skipped.Add(pieces[i]);
                }
            }
        }
        // A copy about to be removed reads the same value; one report is enough.
        if (skipped.Count > 0 && Instance == this)
        {
            Debug.LogWarning($"Some stored scores could not be read and were skipped ({skipped.Count}): {QRV_Tools.QuoteSome(skipped)}");
        }
    }

    private bool TryReadHeader(string header, out string levelName, out ScoreType type)
    {
        string[] parts = QRV_Tools.DeserializeString(header, stpDelimiter);
        levelName = parts.Length > 0 ? parts[0] : "";
        type = ScoreType.NoType;
        // Member names, or their numbers, as the stored value has always allowed.
        return parts.Length >= 2
            && Enum.TryParse(parts[1], ignoreCase: false, out type)
            && Enum.IsDefined(type)
            && !parts[1].Contains(',');
    }

    private bool TryReadResult(string piece, out ScoreTimePair result)
    {
        string[] parts = QRV_Tools.DeserializeString(piece, stpDelimiter);
        result = default;
        if (parts.Length < 2
            || !QRV_Tools.TryParseFloat(parts[0], out float score)
            || !QRV_Tools.TryParseFloat(parts[1], out float time))
        {
            return false;
        }
        result = new ScoreTimePair(score, time);
        return true;
    }

    private void ClearScoresFromDisk()
    {
        if (PlayerPrefs.HasKey(scoreKeyName))
        {
            PlayerPrefs.DeleteKey(scoreKeyName);
        }
    }
}
