/*
 * Checks the high score panel as a player would see it: which rows QRV_LocalScoresTable shows for
 * a stored text, when it hides its panel, and when it widens or rebuilds the list. Open builds a
 * menu with one table on it and puts the stored text into the settings; the tests then read the
 * panel's active flag, the row texts or the anchors. The culture is set to en-US for each test and
 * put back in Dispose.
 */
using System.Globalization;

namespace Quarvel.Game.Tests;

public sealed class ScoresTableTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so this holds the machine's own culture
    /// and not the en-US set there.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private StoreMenuWorld? _menu;
    private QRV_LocalScoresTable _table = null!;
    private GameObject _panel = null!;

    public ScoresTableTests() => CultureInfo.CurrentCulture = new CultureInfo("en-US");

    public void Dispose()
    {
        _menu?.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    /// <summary>
    /// A null highscores or unlocks leaves that key unset, as on a first start. The configure
    /// callback runs after the defaults, so it can override them.
    /// </summary>
    private void Open(string? highscores, Action<QRV_LocalScoresTable>? configure = null, string? unlocks = null, int width = 1920, int height = 1080)
    {
        _menu = new StoreMenuWorld(m =>
        {
            var row = UIFactory.Text(m.Canvas, "Row Template", "", 40);
            // The template is inactive and sits outside the panel, so it does not show up as an
            // entry itself.
            row.gameObject.SetActive(false);
            _panel = UIFactory.Element(m.Canvas, "Scores Panel").gameObject;
            var list = UIFactory.Element(_panel.transform, "List");
            list.SetAnchors(new Vector2(0.3f, 0.1f), new Vector2(0.7f, 0.9f));
            _table = list.gameObject.AddComponent<QRV_LocalScoresTable>();
            _table.level = "Level01_Standard";
            _table.Panel = _panel;
            _table.scoreEntry = row.gameObject;
            configure?.Invoke(_table);
        }, s =>
        {
            if (highscores is not null) s.SetString("Highscores", highscores);
            if (unlocks is not null) s.SetString("Unlocks", unlocks);
        }, width, height);
    }

    private string[] Rows => _table.rows.Select(r => r.text).ToArray();

    /// <summary>
    /// A stored list is level and type, then score and time pairs. Results are sorted and cut to
    /// five: of the seven in the third case 20 and 10 drop out. Timed lists put the longest time
    /// first, so 75.25 seconds leads. A zero result counts as blank, and a list of nothing else
    /// hides the panel, as do an unknown type and another level's scores.
    /// </summary>
    public static TheoryData<string, bool, bool, string[]> Lists => new()
    {
        { "Level01_Standard&Points;86575&11.2;64775&14.5;14240&23.1", false, true, new[] { "1. 86575", "2. 64775", "3. 14240", "", "" } },
        { "Level01_Standard&Points;86575&11.2;64775&14.5;14240&23.1", true, true, new[] { "1. 86575", "2. 64775", "3. 14240", "4. ", "5. " } },
        { "Level01_Standard&Points;10&1;900&1;50&1;70000&1;300&1;20&1;8000&1", false, true, new[] { "1. 70000", "2. 8000", "3. 900", "4. 300", "5. 50" } },
        { "Level01_Standard&Timer;0&59.7;0&75.25", false, true, new[] { "1. 01:15.250", "2. 59.700", "", "", "" } },
        { "Level01_Standard&Points;300&1;0&4", false, true, new[] { "1. 300", "", "", "", "" } },
        { "Level01_Standard&Points;0&1;0&4", false, false, Array.Empty<string>() },
        { "Level01_Standard&NoType;300&1", false, false, Array.Empty<string>() },
        { "Level02_Standard&Points;300&1", false, false, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_table_lists_the_stored_best_five_in_rank_order_and_hides_when_nothing_is_worth_showing(
        string stored, bool showBlank, bool shown, string[] rows)
    {
        Open(stored, t => t.showBlankScores = showBlank);

        Assert.Equal(shown, _panel.activeSelf);
        if (shown) Assert.Equal(rows, Rows);
    }

    [Fact]
    public void Zeros_counted_as_results_are_shown()
    {
        // With zeros counted as results, the entry that would otherwise hide the panel takes first
        // place.
        Open("Level01_Standard&Points;0&1", t => t.countZeroAsBlank = false);

        Assert.True(_panel.activeSelf);
        Assert.Equal(new[] { "1. 0", "", "", "", "" }, Rows);
    }

    /// <summary>
    /// Both conditions are needed: 1440 by 1080 is 4:3 and 12000000 has eight digits. The same
    /// total at 16:9, or the seven digits of 9999999 at 4:3, leaves the list as Open set it.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080, 12000000f, true)]
    [InlineData(1920, 1080, 12000000f, false)]
    [InlineData(1440, 1080, 9999999f, false)]
    public void A_long_points_total_widens_the_list_on_squarish_screens(int width, int height, float points, bool widened)
    {
        Open(FormattableString.Invariant($"Level01_Standard&Points;{points}&1"), width: width, height: height);
        var rt = _table.GetComponent<RectTransform>()!;

        Assert.Equal(widened ? new Vector2(0.05f, 0.1f) : new Vector2(0.3f, 0.1f), rt.anchorMin);
        Assert.Equal(widened ? new Vector2(0.95f, 0.9f) : new Vector2(0.7f, 0.9f), rt.anchorMax);
    }

    /// <summary>
    /// The code is looked up among the held ones, so Scores01 counts although it stands second in
    /// the list, and holding only another code is not enough.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("Level02", false)]
    [InlineData("Level02:Scores01", true)]
    public void A_table_behind_a_code_stays_hidden_until_the_code_is_held(string? unlocks, bool shown)
    {
        Open("Level01_Standard&Points;500&1", t =>
        {
            t.unlockable = true;
            t.unlockCode = "Scores01";
        }, unlocks);

        Assert.Equal(shown, _panel.activeSelf);
    }

    [Fact]
    public void Switching_the_panels_back_on_rebuilds_the_rows_from_the_store()
    {
        Open(null);
        Assert.False(_panel.activeSelf);
        // Built while inactive, so that the panels are assigned before the component wakes.
        // Switching it on further down brings back the panel that hid itself for want of scores.
        var refresher = new GameObject("Refresh");
        refresher.SetActive(false);
        refresher.AddComponent<QRV_ForceRefreshScores>().highScorePanels = new[] { _panel };

        QRV_LocalScoresManager.Instance!.SubmitScore("Level01_Standard", ScoreType.Points, 420f, 3f);
        refresher.SetActive(true);
        _menu!.Host.Frame();
        Assert.True(_panel.activeSelf);
        Assert.Equal(new[] { "1. 420", "", "", "", "" }, Rows);

        QRV_LocalScoresManager.Instance.SubmitScore("Level01_Standard", ScoreType.Points, 900f, 3f);
        // Switching the panel off and on by hand has to pick up the new score too, without the
        // refresher.
        _panel.SetActive(false);
        _panel.SetActive(true);
        _menu.Host.Frame();

        Assert.Equal(new[] { "1. 900", "2. 420", "", "", "" }, Rows);
        // A rebuild replaces the old rows; if it only added new ones, there would be more than
        // five children here.
        Assert.Equal(5, _table.transform.childCount);
    }
}
