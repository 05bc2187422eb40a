
/*
 * Checks what the game-over screen does with a finished run: the result line it writes, the sound
 * it plays, the score it files and whether the level counts as played. A test sets up a
 * GameOverScene, with stored scores if needed, gives it a run, opens the full menu and then reads
 * ScoreText, Sounds and Stored. The run has to be set before the menu opens, because opening it is
 * what ranks and files the score. CountingRatings is added to the scene by AddRatings to count the
 * reports.
 */
namespace Quarvel.Game.Tests;

/// <summary>Counts the levels the game-over screen reports as played.</summary>
public sealed class CountingRatings : Behaviour, ILevelsPlayedCounter
{
    public int count;

    public void IncrementLevelsPlayed() => count++;
}

public sealed class GameOverScoreTests : IDisposable
{
    /// <summary>
    /// Five stored scores above the 1234.6 points used with them, so that such a run gets no rank.
    /// Stored reads the first number of a pair back as the points.
    /// </summary>
    private const string FiveAbove = "Level01_Standard&Points;9000&1;8000&1;7000&1;6000&1;5000&1";
    /// <summary>
    /// Fixes the culture for the length of a test, since the expected texts hold a comma for
    /// thousands and a point for decimals.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");

    public void Dispose() => _culture.Dispose();

    /// <summary>
    /// In the first row 1234.6 falls below 5000 and 2000, so it ranks third and is rounded to
    /// 1,235. In the fourth, 42.18 s is shorter than the five stored times and gets no rank, as a
    /// longer time ranks higher. The last three read zero because the value that the score type
    /// uses is zero, or there is no type.
    /// </summary>
    [Theory]
    [InlineData(ScoreType.Points, 1234.6f, 10f, "Level01_Standard&Points;5000&1;2000&1", "NEW HIGH SCORE : 3) 1,235", true)]
    [InlineData(ScoreType.Points, 1234.6f, 10f, FiveAbove, "YOUR SCORE : 1,235", false)]
    [InlineData(ScoreType.Timer, 0f, 75.5f, null, "NEW HIGH SCORE : 1) 01:15.500", true)]
    [InlineData(ScoreType.Timer, 500f, 42.18f, "Level01_Standard&Timer;0&99;0&98;0&97;0&96;0&95", "YOUR SCORE : 42.180", false)]
    [InlineData(ScoreType.Points, 0f, 10f, null, "YOUR SCORE : ZERO!!", false)]
    [InlineData(ScoreType.Timer, 300f, 0f, null, "YOUR SCORE : ZERO!!", false)]
    [InlineData(ScoreType.NoType, 300f, 10f, null, "YOUR SCORE : ZERO!!", false)]
    public void The_result_line_shows_the_rank_the_store_gave_and_plays_the_matching_sound(
        ScoreType type, float points, float seconds, string? stored, string expected, bool high)
    {
        using var s = new GameOverScene(scoreType: type, storedScores: stored);
        s.Run(points, seconds);
        s.Nav.GoToFullMenu(false);

        Assert.Equal(expected, s.ScoreText.text);
        Assert.Equal(high, s.Sounds.highScore!.IsPlaying());
        Assert.Equal(!high, s.Sounds.shitScore!.IsPlaying());
    }

    [Fact]
    public void Each_run_is_filed_under_the_level_name_and_ranked_against_the_earlier_ones()
    {
        using var s = new GameOverScene();
        s.Run(500f);
        s.Nav.GoToFullMenu(false);
        Assert.Equal("NEW HIGH SCORE : 1) 500", s.ScoreText.text);

        // The stored scores outlive the restart, which is what lets the next run be ranked against
        // them: 1800 takes first place from 500, then 600 comes second.
        s.Restart();
        s.Run(1800f);
        s.Nav.GoToFullMenu(false);
        Assert.Equal("NEW HIGH SCORE : 1) 1,800", s.ScoreText.text);

        s.Restart();
        s.Run(600f);
        s.Nav.GoToFullMenu(false);
        Assert.Equal("NEW HIGH SCORE : 2) 600", s.ScoreText.text);
        Assert.Equal(new[] { 1800f, 600f, 500f }, s.Stored());
    }

    [Fact]
    public void Going_full_partial_full_by_the_buttons_files_the_run_once_and_fades_once()
    {
        using var s = new GameOverScene();
        s.Run(700f);
        s.Nav.GoToFullMenu(true);
        s.Host.Seconds(1f);
        Assert.True(s.Nav.FullMenuIsInitiated());
        var group = s.Group(s.Gui.FullGameOverScreen!);
        Assert.Equal(1f, group.alpha);

        s.Nav.GoToPartialMenu(false);
        s.Nav.GoToFullMenu(false);
        s.Nav.GoToPartialMenu(false);
        // Asks for a fade again on purpose. A new fade would start from alpha 0 with input off, so
        // alpha 1 and input on a frame later show that none began.
        s.Nav.GoToFullMenu(true);
        s.Host.Frame();

        Assert.Equal(new[] { 700f }, s.Stored());
        Assert.Equal("NEW HIGH SCORE : 1) 700", s.ScoreText.text);
        Assert.True(s.Gui.FullGameOverScreen!.activeSelf);
        Assert.Equal(1f, group.alpha);
        Assert.True(s.InputOn);
    }

    [Fact]
    public void A_game_over_without_death_sequence_shows_the_full_screen_at_once_past_the_navigator()
    {
        using var s = new GameOverScene();
        s.Run(250f);
        // Goes through the level and not the navigator, so the score is shown and filed while
        // FullMenuIsInitiated stays false.
        s.Level!.InitiateGameOverState(false);

        Assert.True(s.Gui.FullGameOverScreen!.activeSelf);
        Assert.Equal(1f, s.Group(s.Gui.FullGameOverScreen).alpha);
        Assert.Equal("NEW HIGH SCORE : 1) 250", s.ScoreText.text);
        Assert.False(s.Nav.FullMenuIsInitiated());
        Assert.True(s.InputOn);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_store_or_the_points_manager_the_screen_reads_zero_and_files_nothing(bool scores, bool points)
    {
        using var s = new GameOverScene(scores: scores, points: points);
        s.Points?.SetPoints(1500f);
        s.Nav.GoToFullMenu(false);

        Assert.Equal("YOUR SCORE : ZERO!!", s.ScoreText.text);
        Assert.True(s.Sounds.shitScore!.IsPlaying());
        // Only the row without a points manager has a store to look into.
        if (s.Scores is not null) Assert.Empty(s.Stored());
    }

    [Theory]
    [InlineData(false, "NEW HIGH SCORE : 1) 1,500", 1)]
    [InlineData(true, "TRY AGAIN!", 0)]
    public void An_objective_level_reads_try_again_still_files_the_run_and_is_not_counted_for_the_rating(
        bool objective, string expected, int counted)
    {
        using var s = new GameOverScene(extra: AddRatings);
        s.Points!.objectiveMode = objective;
        s.Run(1500f);
        s.Nav.GoToFullMenu(false);

        Assert.Equal(expected, s.ScoreText.text);
        Assert.Equal(new[] { 1500f }, s.Stored());
        // The count depends on the mode, the filing does not: an objective run is stored like any
        // other but adds nothing here.
        Assert.Equal(counted, _ratings!.count);
    }

    private CountingRatings? _ratings;

    private void AddRatings() => _ratings = new GameObject("Ratings").AddComponent<CountingRatings>();

    [Fact]
    public void The_hud_stress_test_files_nothing_and_reads_as_first_place()
    {
        // The list starts with known scores so that finding the same five at the end proves the
        // run was not filed.
        using var s = new GameOverScene(storedScores: FiveAbove);
        s.Level!.DEBUGStressHud = true;
        s.Run(1234.6f); // the stress test swaps in its own wide number
        s.Nav.GoToFullMenu(false);

        Assert.Equal("NEW HIGH SCORE : 1) 44,444,444", s.ScoreText.text);
        Assert.Equal(new[] { 9000f, 8000f, 7000f, 6000f, 5000f }, s.Stored());
    }

    [Fact]
    public void A_screen_without_its_score_text_files_nothing_plays_nothing_and_does_not_fade()
    {
        using var s = new GameOverScene();
        s.Run(900f);
        // Keeps hold of the object before it is detached from the screen; afterwards the screen
        // can no longer find its score text.
        var scoreText = s.ScoreText.gameObject;
        scoreText.SetActive(false);
        scoreText.transform.SetParent(null, false);
        s.Nav.GoToFullMenu(true);

        Assert.True(s.Gui.FullGameOverScreen!.activeSelf);
        Assert.Empty(s.Stored());
        Assert.False(s.Sounds.shitScore!.IsPlaying() || s.Sounds.highScore!.IsPlaying());
        // Input is on straight after a call that asked for a fade, which a running fade would not
        // allow.
        Assert.True(s.InputOn);
    }
}
