namespace Quarvel;

/// <summary>
/// One level's stored results as a numbered list on a menu panel, rebuilt from the score store on its first
/// frame and each time it is switched on. It can wait behind an unlock code, hides its panel when there is
/// nothing worth showing, and widens itself on squarish screens when a points total is too long to fit.
/// The rows are copies of <see cref="scoreEntry"/> made under this object.
/// </summary>
public sealed class QRV_LocalScoresTable : Behaviour
{
    public LevelTypePair? currentLevel;
    public List<ScoreTimePair>? currentScores;
    public GameObject? scoreEntry;
    public string level = "";
    public GameObject? Panel;
    public bool showPanelIfNoScores;
    /// <summary>Rows without a result keep their number; otherwise they are empty.</summary>
    public bool showBlankScores;
    public bool countZeroAsBlank = true;
    public bool widenListForHighNumbers = true;
    public int highNumbersThreshold = 9999999;
    /// <summary>Widening happens only when the screen's width over height is at or below this.</summary>
    public float aspectRatioThreshold = 1.5f;
    public float minXanchor = 0.05f;
    public float maxXanchor = 0.95f;
    public bool unlockable;
    public string unlockCode = "";
    public string scoreTextSeparator = ". ";
    public string scoreTextBlank = "";

    private readonly List<Text> _rows = new();
    private bool _started;

    /// <summary>The row texts of the last display, top first.</summary>
    public IReadOnlyList<Text> rows => _rows;

    protected override void OnEnable()
    {
        // The first display waits for the first frame, when the stores of a freshly built scene are awake.
        if (_started)
        {
            DisplayScores();
        }
    }

    protected override void Start()
    {
        _started = true;
        DisplayScores();
    }

    public void DisplayScores()
    {
        if (unlockable && !string.IsNullOrEmpty(unlockCode) && !(QRV_UnlocksManager.Instance?.IsUnlocked(unlockCode) ?? false))
        {
            Panel?.SetActive(false);
            return;
        }
        var store = QRV_LocalScoresManager.Instance;
        bool found = false;
        currentScores = null;
        if (store is not null)
        {
            found = store.GetScores(level, out LevelTypePair key, out currentScores);
            currentLevel = key;
        }
        bool hasResults = found && currentScores is { Count: > 0 };
        if (!hasResults && !showPanelIfNoScores)
        {
            Panel?.SetActive(false);
            return;
        }
        Panel?.SetActive(true);
        ClearRows();

        bool allZero = true;
        bool widen = false;
        int count = store?.numberOfScores ?? 0;
        for (int n = 1; n <= count; n++)
        {
            Text? row = MakeRow();
            string numbered = n.ToString(System.Globalization.CultureInfo.CurrentCulture) + scoreTextSeparator;
            bool blank = true;
            string value = "";
            if (currentScores is not null && n <= currentScores.Count && TryValue(currentScores[n - 1], out float v, out value, ref widen))
            {
                if (v > 0f)
                {
                    blank = false;
                    allZero = false;
                }
                else if (v == 0f && !countZeroAsBlank)
                {
                    blank = false;
                }
            }
            if (row is not null)
            {
                row.text = blank ? (showBlankScores ? numbered : scoreTextBlank) : numbered + value;
            }
        }

        if (allZero && countZeroAsBlank && !showBlankScores && !showPanelIfNoScores)
        {
            Panel?.SetActive(false);
        }
        else if (widen && widenListForHighNumbers && QRV_Tools.GetScreenAspectRatio() <= aspectRatioThreshold)
        {
            var rt = GetComponent<RectTransform>();
            if (rt is not null)
            {
                rt.SetAnchors(new Vector2(minXanchor, rt.anchorMin.Y), new Vector2(maxXanchor, rt.anchorMax.Y));
            }
        }
    }

    // A list filed under neither type has no results to show.
    private bool TryValue(ScoreTimePair result, out float value, out string text, ref bool widen)
    {
        switch (currentLevel?.scoreType ?? ScoreType.NoType)
        {
            case ScoreType.Points:
                value = result.score;
                text = QRV_Tools.ConvertScore(value);
                if (value > highNumbersThreshold)
                {
                    widen = true;
                }
                return true;
            case ScoreType.Timer:
                value = result.time;
                text = QRV_Tools.ConvertTime(value);
                return true;
            default:
                value = 0f;
                text = "";
                return false;
        }
    }

    private Text? MakeRow()
    {
        if (!scoreEntry)
        {
            return null;
        }
        GameObject row = Instantiate(scoreEntry, transform);
        row.SetActive(true);
        Text? text = row.GetComponentInChildren<Text>(true);
        if (text is not null)
        {
            _rows.Add(text);
        }
        return text;
    }

    private void ClearRows()
    {
        _rows.Clear();
        foreach (GameObject child in QRV_Tools.FindAllChildrenOf_array(gameObject))
        {
            // Gone from the layout at once; destroyed at the frame's end.
            child.SetActive(false);
            Destroy(child);
        }
    }
}
