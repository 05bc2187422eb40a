using System.Globalization;

namespace Quarvel;

/// <summary>
/// Shows a level's best results from the local scores store in its rows (points, or times for levels scored by
/// time), best first, every time it is shown; rows without a result show a dash, and with none at all the first
/// row says so.
/// </summary>
public class QRV_LevelBestScores : Behaviour
{
    public string levelName = "";
    public ScoreType scoreType = ScoreType.Points;
    public Text?[] rows = Array.Empty<Text?>();
    /// <summary>Put before each result ("1.  " and so on when numbered).</summary>
    public bool numbered = true;
    public string prefix = "";
    public string noScoresText = "No runs yet";
    public string emptyRowText = "-";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        List<ScoreTimePair>? list = null;
        QRV_LocalScoresManager.Instance?.GetScores(levelName, out _, out list);
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row is null) continue;
            string rank = numbered ? (i + 1).ToString(CultureInfo.CurrentCulture) + ".  " : "";
            if (list is not null && i < list.Count)
            {
                var pair = list[i];
                row.text = prefix + rank + (scoreType == ScoreType.Timer ? QRV_Tools.ConvertTime(pair.time) : QRV_Tools.ConvertScore(pair.score));
            }
            else
            {
                row.text = i == 0 && (list is null || list.Count == 0) ? noScoresText : rank + emptyRowText;
            }
        }
    }
}
