/*
 * Tests the ratings counters, the prompt that depends on them and the game over screen that feeds
 * them. Open must come first in a prompt test: it builds the menu scene and fills the fields that
 * Visit uses. Visit then plays one arrival at the menu and reports whether the prompt appeared.
 * Settings put in through Open stand for an earlier session, and a new SettingsStore on the same
 * folder reads what was really saved.
 */
namespace Quarvel.Game.Tests;

public sealed class RatingsTests : IDisposable
{
    private StoreMenuWorld? _menu;
    private QRV_RatingsPrompt _prompt = null!;
    private GameObject _panel = null!;

    public void Dispose() => _menu?.Dispose();

    private StoreMenuWorld Open(Action<SettingsStore>? stored = null)
    {
        _menu = new StoreMenuWorld(m =>
        {
            _panel = new GameObject("Prompt Panel");
            _panel.SetActive(false);
            var holder = new GameObject("Prompt");
            // The holder stays inactive until Visit, so the prompt has its panel before it first
            // wakes.
            holder.SetActive(false);
            _prompt = holder.AddComponent<QRV_RatingsPrompt>();
            _prompt.androidPromptPanel = _panel;
        }, stored);
        return _menu;
    }

    private static QRV_RatingsManager Ratings => QRV_RatingsManager.Instance!;

    /// <summary>Switches the menu's prompt on and lets its real-time delay run out.</summary>
    private bool Visit()
    {
        // Switching the object off and on restarts the prompt's check, and hiding the panel first
        // keeps an earlier showing from counting. The two waits, 1.9 and then 0.2 seconds, pin the
        // delay between 1.9 and 2.1 seconds.
        _panel.SetActive(false);
        _prompt.gameObject.SetActive(false);
        _prompt.gameObject.SetActive(true);
        _menu!.Host.Seconds(1.9f);
        Assert.False(_panel.activeSelf);
        _menu.Host.Seconds(0.2f);
        return _panel.activeSelf;
    }

    [Fact]
    public void The_prompt_comes_every_tenth_level_and_stops_after_its_fourth_showing()
    {
        var menu = Open(s => s.SetInt("LevelsPlayed", 9));
        Assert.False(Visit());

        var shown = new List<bool>();
        for (int visit = 0; visit < 6; visit++)
        {
            for (int i = 0; i < 10; i++) Ratings.IncrementLevelsPlayed();
            // The first visit, at 9 levels, was not due and left the count alone: 9 + 10 = 19.
            if (visit == 0) Assert.Equal(19, menu.Settings.GetInt("LevelsPlayed"));
            shown.Add(Visit());
            // A due check restarts the count even on the fifth and sixth visits, when nothing is
            // shown.
            Assert.Equal(0, menu.Settings.GetInt("LevelsPlayed"));
        }

        Assert.Equal(new[] { true, true, true, true, false, false }, shown);
        Assert.Equal(4, new SettingsStore(menu.World.DataDirectory).GetInt("reviewPromptsShown"));
    }

    [Theory]
    [InlineData(nameof(QRV_RatingsPrompt.RateApp_Yes), true, 1)]
    [InlineData(nameof(QRV_RatingsPrompt.RateApp_Never), true, 0)]
    [InlineData(nameof(QRV_RatingsPrompt.RateApp_NotNow), false, 0)]
    public void Yes_and_never_stop_the_prompt_for_good_and_only_yes_opens_the_store_page(string answer, bool rated, int pagesOpened)
    {
        var menu = Open(s => s.SetInt("LevelsPlayed", 10));
        var opened = new List<string>();
        menu.World.Application.LinkOpener = u => { opened.Add(u); return true; };
        Assert.True(Visit());

        // Called by name, because attribute arguments can carry a string but not a delegate.
        typeof(QRV_RatingsPrompt).GetMethod(answer)!.Invoke(_prompt, null);
        Assert.False(_panel.activeSelf);
        // The due check has reset the count. Setting it to 10 makes the next visit due again, so
        // only the rated mark can hold the prompt back.
        Ratings.SetLevelsPlayed(10);

        Assert.Equal(!rated, Visit());
        Assert.Equal(rated, Ratings.AppHasBeenRated());
        Assert.Equal(pagesOpened, opened.Count);
        if (pagesOpened > 0)
            Assert.Equal("https://play.google.com/store/apps/details?id=studio.quarvel.game", opened[0]);
    }

    [Fact]
    public void A_store_page_set_to_another_scheme_is_never_opened()
    {
        var menu = Open(s => s.SetInt("LevelsPlayed", 10));
        var opened = new List<string>();
        menu.World.Application.LinkOpener = u => { opened.Add(u); return true; };
        // Has a scheme other than the web address used by default. The link is refused, yet the
        // answer is still recorded as rated.
        _prompt.appDetailsLink = "market://details";
        Assert.True(Visit());

        _prompt.RateApp_Yes();

        Assert.Empty(opened);
        Assert.True(Ratings.AppHasBeenRated());
    }

    /// <summary>
    /// Levels below zero are stored as 0, while a prompt count of -1 is kept as it is. Only a
    /// stored 1 means rated, so 2 does not.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, -1, -1, "2", false)]
    [InlineData(5, 5, 3, 3, "1", true)]
    public void Counters_store_as_the_ratings_keys_say(int levels, int levelsStored, int prompts, int promptsStored, string rated, bool isRated)
    {
        var menu = Open(s => s.SetInt("AppRated", int.Parse(rated)));

        Ratings.SetLevelsPlayed(levels);
        Ratings.SetPromptsShown(prompts);

        var saved = new SettingsStore(menu.World.DataDirectory);
        Assert.Equal(levelsStored, saved.GetInt("LevelsPlayed"));
        Assert.Equal(promptsStored, saved.GetInt("reviewPromptsShown"));
        Assert.Equal(isRated, Ratings.AppHasBeenRated());
    }

    [Fact]
    public void A_due_check_for_a_rated_game_shows_nothing_but_still_restarts_the_count()
    {
        var menu = Open(s =>
        {
            // 12 is past the threshold of ten, so the check is due and only the rated mark keeps
            // the panel shut. The showing count stays at 0 because nothing was displayed.
            s.SetInt("LevelsPlayed", 12);
            s.SetInt("AppRated", 1);
        });

        Assert.False(Visit());
        Assert.Equal(0, menu.Settings.GetInt("LevelsPlayed"));
        Assert.Equal(0, menu.Settings.GetInt("reviewPromptsShown"));
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)]
    public void The_game_over_screen_counts_a_finished_standard_level_but_not_a_tutorial_objective(bool objective, int expected)
    {
        using var s = new GameOverScene(extra: () => new GameObject("Ratings").AddComponent<QRV_RatingsManager>());
        Ratings.SetLevelsPlayed(3);
        s.Points!.objectiveMode = objective;
        s.Run(1500f);
        // Leaving the full menu and coming back must not count the same run twice, so a standard
        // level takes the count from 3 to 4, not 5.
        s.Nav.GoToFullMenu(false);
        s.Nav.GoToPartialMenu(false);
        s.Nav.GoToFullMenu(false);

        Assert.Equal(expected, Ratings.GetLevelsPlayed());
    }
}
