/*
 * Drives the title menu's hidden debug panel as a user would, then checks the settings store, the
 * log and the panel's texts. Most tests call Open, which settles the menu and presses
 * Ctrl+Shift+D, and then reach controls by column and name through In, Press, Type and ColumnText.
 * Each test gets its own MenuWorld, so stored values start fresh. The last test builds a bare host
 * instead, to see the panel's methods run without a rewards manager.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

public sealed class DebugMenuTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the launch switch test replaces it. The properties below read it at
    /// each use and so follow the replacement.
    /// </summary>
    private MenuWorld _menu = new();

    public void Dispose() => _menu.Dispose();

    private GameObject DebugMenu => _menu.Menu("Menu_Debug");
    private SettingsStore Settings => _menu.World.GetSystem<SettingsSystem>().Store;
    private IReadOnlyList<string> Log => _menu.World.Log.Lines;

    private void Chord()
    {
        // Both modifiers are down for a frame before D arrives, and are released afterwards so
        // that they do not colour later key presses. Settle then lets the menu change finish.
        _menu.Host.KeyDown(Keys.LeftControl);
        _menu.Host.KeyDown(Keys.LeftShift);
        _menu.Host.Frame();
        _menu.Press(Keys.D);
        _menu.Host.KeyUp(Keys.LeftShift);
        _menu.Host.KeyUp(Keys.LeftControl);
        _menu.Settle();
    }

    private void Open()
    {
        _menu.Settle();
        Chord();
        Assert.True(DebugMenu.activeInHierarchy);
    }

    /// <summary>
    /// Looks through the column's direct children and returns the first with that name. It throws
    /// when there is none, so a renamed control fails with a clear message and not a null
    /// reference. For a repeated label use SecondNamed.
    /// </summary>
    private GameObject In(string column, string name)
    {
        var col = _menu.Object(column + " Column").transform;
        for (int i = 0; i < col.childCount; i++)
            if (col.GetChild(i).gameObject.name == name) return col.GetChild(i).gameObject;
        throw new InvalidOperationException($"no '{name}' in the {column} column");
    }

    private void Press(string column, string button) => _menu.Click(In(column, button));

    /// <summary>
    /// Sets the field's text directly, without key events, so it can also enter text that typing
    /// might not allow.
    /// </summary>
    private void Type(string column, string field, string text) => In(column, field).GetComponent<InputField>()!.text = text;

    private string ColumnText(string column, string name) => In(column, name).GetComponent<Text>()!.text;

    [Fact]
    public void It_opens_only_with_the_whole_chord_on_the_title_menu_and_has_no_button()
    {
        _menu.Settle();
        // D alone and Shift+D are both tried, since either could open the panel if a modifier were
        // not checked.
        _menu.Press(Keys.D);
        _menu.Host.KeyDown(Keys.LeftShift);
        _menu.Press(Keys.D);
        _menu.Host.KeyUp(Keys.LeftShift);
        _menu.Settle();
        Assert.False(DebugMenu.activeInHierarchy);
        // Relies on Object throwing for a name it cannot find.
        Assert.Throws<InvalidOperationException>(() => _menu.Object("Debug Button"));

        Chord();
        Assert.True(DebugMenu.activeInHierarchy);
        Assert.False(_menu.TitleMenu.activeInHierarchy);
    }

    [Fact]
    public void The_launch_switch_opens_it_at_the_first_visit_only()
    {
        // The switch has to be in place before the menu first settles, so the untouched world is
        // swapped for a new one. The class's Dispose later closes the replacement.
        _menu.Dispose();
        _menu = new MenuWorld();
        _menu.World.Application.launchSwitches.Add(QRV_DebugMenuOpener.LaunchSwitch);
        _menu.Settle();
        Assert.True(DebugMenu.activeInHierarchy);
        _menu.Click(DebugMenu.transform.Find("Back Button")!.gameObject);
        _menu.Settle();

        // Visits the title scene again in the same run with the switch still set, so the opener
        // must remember that it has already acted.
        _menu.World.Scenes.LoadNow(MainMenuScenes.SceneName);
        _menu.Settle();
        Assert.True(_menu.TitleMenu.activeInHierarchy);
        Assert.False(DebugMenu.activeInHierarchy);
    }

    /// <summary>
    /// Each row gives the column, the button, the expected log line and the stored result as
    /// key=value. Inside a value, ':' separates entries and '&amp;' separates a reward from its
    /// count, so "bell&amp;3" is one reward with three left.
    /// </summary>
    public static TheoryData<string, string, string, string> Buttons => new()
    {
        { "UNLOCKS", "LEVEL04", "Unlocking Level04...", "Unlocks=Level04" },
        { "UNLOCKS", "ALL", "Unlocking everything...", "Unlocks=Level01:Level02:Level03:tutorials_complete" },
        { "BONUSES", "BELL", "Rewarding bell...", "Rewards=bell&3" },
        { "BONUSES", "ALL", "Rewarding everything...", "Rewards=bell&3:clock&3:heart&3" },
        { "RATINGS", "+3", "Levels Played = 3", "LevelsPlayed=3" },
        { "RATINGS", "-1", "Prompts Shown = -1", "reviewPromptsShown=-1" },
        { "RATINGS", "TOGGLE RATED", "App Has Been Rated = True", "AppRated=1" },
        { "RATINGS", "TOGGLE EMULATION", "Emulate Android Prompt = True", "emulateAndroidReview=1" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_changes_the_store_it_names_and_logs_its_line(string column, string button, string line, string stored)
    {
        Open();
        // The ratings grid repeats its labels; the prompts row is the second one.
        var target = column == "RATINGS" && button == "-1" ? SecondNamed(column, button) : In(column, button);
        _menu.Click(target);

        Assert.Contains(line, Log);
        var (key, value) = (stored[..stored.IndexOf('=')], stored[(stored.IndexOf('=') + 1)..]);
        // The stores keep some values as text and others as integers. An empty text reading falls
        // through to the integer, so a stored 3 is compared as "3".
        string saved = Settings.HasKey(key) && Settings.GetString(key).Length > 0 ? Settings.GetString(key) : Settings.GetInt(key).ToString();
        // Entries are sorted on both sides because their order in the store is not part of the
        // contract.
        Assert.Equal(value.Split(':').Order(), saved.Split(':').Order());
    }

    private GameObject SecondNamed(string column, string name)
    {
        var col = _menu.Object(column + " Column").transform;
        int seen = 0;
        // The counter goes up only when the name matches, because && skips its right side
        // otherwise. The second match is returned.
        for (int i = 0; i < col.childCount; i++)
            if (col.GetChild(i).gameObject.name == name && ++seen == 2) return col.GetChild(i).gameObject;
        throw new InvalidOperationException(name);
    }

    [Fact]
    public void Scores_typed_in_are_stored_for_the_picked_level_and_malformed_ones_are_refused_with_a_message()
    {
        Open();
        var level = In("SCORES", "Level Input").GetComponent<Dropdown>()!;
        level.value = level.options.FindIndex(o => o.text == LevelScenes.Level01);

        // A lone minus sign can begin a number but is not one. The valid time stays in its field,
        // so the second attempt needs only new points.
        Type("SCORES", "Points Input", "-");
        Type("SCORES", "Time Input", "12.5");
        Press("SCORES", "ADD TYPED");
        Assert.False(Settings.HasKey("Highscores"));
        var list = In("SCORES", "List Panel");
        Assert.True(list.activeSelf);
        Assert.StartsWith("Score not added", list.transform.Find("List Text")!.gameObject.GetComponent<Text>()!.text);

        Type("SCORES", "Points Input", "4200");
        Press("SCORES", "ADD TYPED");
        // One score is stored as level&type;points&time.
        Assert.Equal(LevelScenes.Level01 + "&Points;4200&12.5", Settings.GetString("Highscores"));
        Assert.Contains("AddScore(" + LevelScenes.Level01 + ", Points, 4200, 12.5)", Log);

        Press("SCORES", "PRINT");
        Assert.StartsWith("Level = " + LevelScenes.Level01 + ", ScoreType = Points, Score = 4200",
            list.transform.Find("List Text")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_panel_shows_the_counters_and_a_reward_typed_in_needs_both_fields()
    {
        // Written before the panel opens, so that its text has a value other than zero to show.
        Settings.SetInt("LevelsPlayed", 7);
        Open();
        Assert.Equal("Levels Played = 7", ColumnText("RATINGS", "Levels Played"));
        Assert.Equal("DEBUG_ADS_NOT_READY = False", ColumnText("BONUSES", "Ads Not Ready"));

        Type("BONUSES", "Reward Input", "clock");
        // The duration is still empty at this point, so the code alone must be refused and nothing
        // stored.
        Press("BONUSES", "ADD TYPED");
        Assert.Contains("Reward not entered - please enter code and duration.", Log);
        Assert.False(Settings.HasKey("Rewards"));

        Type("BONUSES", "Duration Input", "2");
        Press("BONUSES", "ADD TYPED");
        Assert.Equal("clock&2", Settings.GetString("Rewards"));

        Press("BONUSES", "ADS READY?");
        Assert.Equal("DEBUG_ADS_NOT_READY = True", ColumnText("BONUSES", "Ads Not Ready"));
        Assert.True(QRV_RewardsManager.Instance!.DEBUG_ADS_NOT_READY);
    }

    [Fact]
    public void Wiping_everything_clears_the_file_but_leaves_the_stores_as_they_were_until_a_restart()
    {
        Open();
        Press("UNLOCKS", "LEVEL02");
        Press("BONUSES", "HEART");

        _menu.Click(_menu.Object("WIPE ALL SETTINGS"));

        Assert.False(Settings.HasKey("Unlocks"));
        Assert.False(Settings.HasKey("Rewards"));
        // The wipe empties the settings, while the managers still hold their lists in memory.
        Assert.True(QRV_UnlocksManager.Instance!.IsUnlocked("Level02"));
        // Adding one reward writes the whole list from memory, so the wiped heart returns along
        // with the bell. Nothing has changed in the unlocks, so their key stays absent.
        Press("BONUSES", "BELL");
        Assert.Equal(new[] { "bell&3", "heart&3" }, Settings.GetString("Rewards").Split(':').Order());
        Assert.False(Settings.HasKey("Unlocks"));
    }

    [Fact]
    public void Without_a_rewards_store_its_text_stays_as_it_was_and_its_buttons_do_nothing()
    {
        using var host = new HeadlessHost();
        DebugMenuRefsProbe? probe = null;
        host.World.Scenes.Register("Bare", _ =>
        {
            new GameObject("Scores").AddComponent<QRV_LocalScoresManager>();
            var canvas = UIFactory.Canvas();
            var panel = new GameObject("Debug");
            // Kept inactive while the texts are assigned. Switching the panel on after the load
            // lets it start with everything in place.
            panel.SetActive(false);
            var refs = panel.AddComponent<QRV_DebugMenuRefs>();
            refs.adsNotReadyText = UIFactory.Text(canvas, "Ads", "as built");
            refs.scoresListText = UIFactory.Text(canvas, "Scores", "");
            probe = new DebugMenuRefsProbe(panel, refs);
        });
        host.Load("Bare");
        probe!.panel.SetActive(true);

        // The two rewards calls must do nothing without a manager. The two scores calls then show
        // that the same panel still works for the store that is present.
        probe.refs.debugToggleAdsNotReady_R();
        probe.refs.debugAddTestReward_All_R();
        probe.refs.debugAddTestScores_S();
        probe.refs.debugPrintScores_S();

        Assert.Null(probe.refs.rewardsManager);
        Assert.Equal("as built", probe.refs.adsNotReadyText!.text);
        Assert.False(host.World.GetSystem<SettingsSystem>().Store.HasKey("Rewards"));
        Assert.StartsWith("Level = Level01_Standard", probe.refs.scoresListText!.text);
    }

    private sealed record DebugMenuRefsProbe(GameObject panel, QRV_DebugMenuRefs refs);
}
