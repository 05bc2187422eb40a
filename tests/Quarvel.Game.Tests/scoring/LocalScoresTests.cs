/*
 * Tests the local high-score table through the text it keeps under one settings key. StoreWorld
 * offers two views of the store: Settings, which the running game sees, and SavedSettings, which
 * holds what has been flushed. Load puts text into the store before spawning a manager, and
 * LoadAfterRestart spawns one from what survived a restart. Reading the text back shows the exact
 * format, while reading the lists shows ranking, trimming and the handling of bad input.
 */
namespace Quarvel.Game.Tests;

[Collection(StoreWorld.Collection)]
public sealed class LocalScoresTests : IDisposable
{
    private const string Key = "Highscores";
    /// <summary>
    /// Colons part the levels and semicolons the pieces of a level. The first piece is the level
    /// name and score type, and the others are score and time, joined by an ampersand:
    /// "14240&amp;23.1" is 14240 points in 23.1 seconds.
    /// </summary>
    private const string Example = "Level01_Standard&Points;86575&11.2;14240&23.1:Survival_Mode&Timer;0&59.7;100&0";
    /// <summary>
    /// Numbers are written in the current culture, so it is pinned for the expected texts to match.
    /// It is set before the world is built and put back after the world is gone.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");
    private readonly StoreWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
        _culture.Dispose();
    }

    /// <summary>
    /// The text must be in the settings before the manager is spawned, because that is when the
    /// table is read. With null the settings stay as they are.
    /// </summary>
    private QRV_LocalScoresManager Load(string? stored = null, Action<QRV_LocalScoresManager>? configure = null)
    {
        if (stored is not null)
        {
            _world.Settings.SetString(Key, stored);
        }
        return _world.Spawn(configure);
    }

    /// <summary>
    /// Fails the test if the level is missing, so callers can compare the list directly.
    /// </summary>
    private static float[] Scores(QRV_LocalScoresManager manager, string level)
    {
        Assert.True(manager.GetScores(level, out _, out List<ScoreTimePair>? list));
        return list!.Select(r => r.score).ToArray();
    }

    [Fact]
    public void A_first_run_is_stored_flushed_and_ranked_first()
    {
        QRV_LocalScoresManager manager = Load();

        Assert.Equal(1, manager.SubmitScore("Level01_Standard", ScoreType.Points, 14240, 23.1f));

        // Read from SavedSettings to prove that the submit also flushed. A value only in Settings
        // would be lost in a crash.
        Assert.Equal("Level01_Standard&Points;14240&23.1", _world.SavedSettings.GetString(Key));
        Assert.Equal(14240, manager.GetHighestScore("Level01_Standard", ScoreType.Points));
        // The type asked for picks the column: Points gives the best score and Timer the best
        // time, whatever type the level has.
        Assert.Equal(23.1f, manager.GetHighestScore("Level01_Standard", ScoreType.Timer));
    }

    /// <summary>
    /// The list holds 100, 90, 80, 70 and 60, and the limit is five. 85 goes in third and pushes 60
    /// out. A second 60 would rank sixth, behind its equal, so it is refused with -1. A second 100
    /// ranks after the first and comes second.
    /// </summary>
    [Theory]
    [InlineData(85f, 3, new[] { 100f, 90, 85, 80, 70 })]
    [InlineData(60f, -1, new[] { 100f, 90, 80, 70, 60 })]
    [InlineData(100f, 2, new[] { 100f, 100, 90, 80, 70 })]
    [InlineData(101f, 1, new[] { 101f, 100, 90, 80, 70 })]
    public void A_run_into_a_full_list_takes_its_place_or_is_refused(float run, int rank, float[] after)
    {
        const string full = "L&Points;100&1;90&2;80&3;70&4;60&5";
        QRV_LocalScoresManager manager = Load(full);

        Assert.Equal(rank, manager.SubmitScore("L", ScoreType.Points, run, 9));

        Assert.Equal(after, Scores(manager, "L"));
        QRV_LocalScoresManager reloaded = LoadAfterRestart();
        Assert.Equal(after, Scores(reloaded, "L"));
        // A refused run must leave the stored text as it was, to the letter.
        if (rank == -1)
        {
            Assert.Equal(full, _world.SavedSettings.GetString(Key));
        }
    }

    [Fact]
    public void A_run_worse_than_all_joins_the_end_while_there_is_room_and_ties_rank_after()
    {
        QRV_LocalScoresManager manager = Load("L&Points;30&1;20&2;10&3");

        Assert.Equal(4, manager.SubmitScore("L", ScoreType.Points, 5, 4));
        // The list is now 30, 20, 10, 5. A tie with 20 goes behind it, giving rank 3; the time of
        // 99 plays no part in a points level.
        Assert.Equal(3, manager.SubmitScore("L", ScoreType.Points, 20, 99));

        Assert.True(manager.GetScores("L", out _, out List<ScoreTimePair>? list));
        Assert.Equal(new[] { 30f, 20, 20, 10, 5 }, list!.Select(r => r.score));
        // The older of two equal runs stays ahead.
        Assert.Equal(new[] { 2f, 99f }, list!.Where(r => r.score == 20).Select(r => r.time));
    }

    [Fact]
    public void Timer_levels_rank_by_the_longer_time()
    {
        QRV_LocalScoresManager manager = Load(Example);

        // The score is 0 here and only the time counts: 44.8 falls between 59.7 and 0, so it ranks
        // second.
        Assert.Equal(2, manager.SubmitScore("Survival_Mode", ScoreType.Timer, 0, 44.8f));

        Assert.True(manager.GetScores("Survival_Mode", out LevelTypePair key, out List<ScoreTimePair>? list));
        Assert.Equal(ScoreType.Timer, key.scoreType);
        Assert.Equal(new[] { 59.7f, 44.8f, 0f }, list!.Select(r => r.time));
        Assert.Equal(59.7f, manager.GetHighestScore("Survival_Mode", ScoreType.Timer));
        Assert.Equal(0f, manager.GetHighestScore("Survival_Mode", ScoreType.NoType));
    }

    [Fact]
    public void The_stored_example_loads_sorted_and_writes_back_in_the_same_form()
    {
        QRV_LocalScoresManager manager = Load(Example);
        Assert.Equal(new[] { 86575f, 14240 }, Scores(manager, "Level01_Standard"));
        Assert.False(manager.GetScores("Level02_Standard", out LevelTypePair missing, out List<ScoreTimePair>? none));
        // On a miss the out key still carries the level name that was asked for, while the list is
        // null.
        Assert.Equal(new LevelTypePair("Level02_Standard"), missing);
        Assert.Null(none);
        Assert.Equal(0f, manager.GetHighestScore("Level02_Standard", ScoreType.Points));

        manager.SubmitScore("Level02_Standard", ScoreType.Points, 290, 16.8f);

        // The records are compared sorted, so the order of levels in the text is left open. The
        // order of results within a level is not.
        string[] records = _world.SavedSettings.GetString(Key).Split(':');
        Assert.Equal(
            new[] { "Level01_Standard&Points;86575&11.2;14240&23.1", "Level02_Standard&Points;290&16.8", "Survival_Mode&Timer;0&59.7;100&0" },
            records.Order());
    }

    [Fact]
    public void Numbers_follow_the_device_culture_both_ways()
    {
        // German uses the comma for decimals, so "1,5" has to be read as one and a half.
        using var german = new CultureScope("de-DE");
        QRV_LocalScoresManager manager = Load("L&Points;1,5&23,1");

        manager.SubmitScore("L", ScoreType.Points, 12345678f, 0.25f);

        // The score is written with seven significant digits, so 12345678 becomes 1,234568E+07 and
        // reads back as 12345680. The loss is part of the stored format.
        Assert.Equal("L&Points;1,234568E+07&0,25;1,5&23,1", _world.SavedSettings.GetString(Key));
        QRV_LocalScoresManager reloaded = LoadAfterRestart();
        Assert.Equal(new[] { 12345680f, 1.5f }, Scores(reloaded, "L"));
    }

    /// <summary>
    /// Without overwriting, the old 30 and 10 stay and are ranked as points, so 20 comes second.
    /// With overwriting they are thrown away, and 20 is first and alone.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 30f, 20f, 10f })]
    [InlineData(true, new[] { 20f })]
    public void A_level_that_changes_its_score_type_is_re_filed_or_started_afresh(bool overwrite, float[] after)
    {
        QRV_LocalScoresManager manager = Load("L&Timer;30&50;10&40", m => m.overwriteScoresOfDifferentType = overwrite);

        int rank = manager.SubmitScore("L", ScoreType.Points, 20, 1);

        Assert.Equal(overwrite ? 1 : 2, rank);
        Assert.True(manager.GetScores("L", out LevelTypePair key, out _));
        Assert.Equal(ScoreType.Points, key.scoreType);
        Assert.Equal(after, Scores(manager, "L"));
        Assert.StartsWith("L&Points;", _world.SavedSettings.GetString(Key));
    }

    [Fact]
    public void Lists_read_longer_than_the_limit_are_cut_and_the_limit_is_capped()
    {
        QRV_LocalScoresManager manager = Load("L&Points;1&0;2&0;3&0;4&0;5&0;6&0;7&0", m => m.numberOfScores = 3);
        Assert.Equal(new[] { 7f, 6, 5 }, Scores(manager, "L"));

        // Saving writes the whole table, so a run on another level also stores the shortened list
        // of L.
        manager.SubmitScore("M", ScoreType.Points, 1, 1);
        Assert.Contains("L&Points;7&0;6&0;5&0", _world.SavedSettings.GetString(Key));

        // A limit of 99 is brought down to 30 as the manager starts.
        QRV_LocalScoresManager capped = Load(configure: m => m.numberOfScores = 99);
        Assert.Equal(30, capped.numberOfScores);
    }

    [Fact]
    public void No_room_for_any_result_stores_nothing()
    {
        QRV_LocalScoresManager manager = Load(configure: m => m.numberOfScores = 0);

        Assert.Equal(-1, manager.SubmitScore("L", ScoreType.Points, 10, 1));
        // Not even an empty record is written for the level.
        Assert.False(_world.SavedSettings.HasKey(Key));
    }

    /// <summary>
    /// An empty piece is not counted as skipped. The 5 fits three bad results (oops, 6&amp;x and
    /// &amp;7) plus two bad headers (Bad&amp;Kind and NoType); the repeated L record adds nothing.
    /// In the last row L&amp;7 and the combined type are refused, while the number in L&amp;1 is
    /// accepted as a type, since its record holds the only score of 5.
    /// </summary>
    [Theory]
    [InlineData("Empty&Points;:L&Points;5&1", 0)]
    [InlineData("L&Points;5&1;oops;6&x;&7:Bad&Kind;1&1:NoType;1&1:L&Points;9&9", 5)]
    [InlineData("L&7;8&8:L&Points,Timer;3&3:L&1;5&1:L&2;9&9", 2)]
    public void Stored_pieces_that_do_not_follow_the_format_are_skipped_and_the_rest_kept(string stored, int skipped)
    {
        QRV_LocalScoresManager manager = Load(stored);

        Assert.True(manager.GetScores("L", out _, out List<ScoreTimePair>? list));
        Assert.Contains(list!, r => r.score == 5);
        Assert.False(manager.GetScores("Empty", out _, out _));
        Assert.False(manager.GetScores("Bad", out _, out _));
        string[] warnings = _world.Log.Where(l => l.Contains("could not be read")).ToArray();
        // A whole load gives at most one warning, with the total in brackets, however many pieces
        // were bad.
        Assert.Equal(skipped == 0 ? 0 : 1, warnings.Length);
        if (skipped > 0)
        {
            Assert.Contains($"({skipped})", warnings[0]);
        }

        // Forces a save, to show that the good result is also written back after a damaged read.
        manager.SubmitScore("L", ScoreType.Points, 1, 1);
        Assert.Contains("5&1", _world.SavedSettings.GetString(Key));
    }

    [Fact]
    public void Not_a_number_and_infinities_are_never_read_nor_stored()
    {
        // Only 40&4 is finite in both numbers. 1E+39 is beyond the range of a float and 50&NaN
        // fails on its time. A NaN let in would break the sorting, since it compares false with
        // every number.
        QRV_LocalScoresManager manager = Load("L&Points;NaN&1;Infinity&2;50&NaN;1E+39&3;40&4;-Infinity&5");

        Assert.Equal(new[] { 40f }, Scores(manager, "L"));
        Assert.Equal(-1, manager.SubmitScore("L", ScoreType.Points, float.NaN, 1));
        Assert.Equal(-1, manager.SubmitScore("L", ScoreType.Points, float.PositiveInfinity, 1));
        Assert.Equal(-1, manager.SubmitScore("L", ScoreType.Timer, 1, float.NaN));
        Assert.Equal(new[] { 40f }, Scores(manager, "L"));
        // The refused runs left the table usable, and a normal one is ranked and stored as before.
        Assert.Equal(1, manager.SubmitScore("L", ScoreType.Points, 45, 1));
        Assert.Equal("L&Points;45&1;40&4", _world.SavedSettings.GetString(Key));
    }

    [Fact]
    public void Results_written_under_an_Arabic_locale_survive_the_next_run_and_save()
    {
        using (new CultureScope("ar-SA"))
        {
            Load().SubmitScore("L", ScoreType.Points, 86575.5f, 11.2f);
        }
        // The Arabic scope is closed by now, so the text written under it is read under en-US, as
        // when a player changes the device language.
        _world.Restart();

        QRV_LocalScoresManager manager = _world.Spawn<QRV_LocalScoresManager>();
        Assert.Equal(new[] { 86575.5f }, Scores(manager, "L"));
        manager.SubmitScore("L", ScoreType.Points, 10, 1);
        // The old result is written again in the current culture, so both results end up in one
        // form.
        Assert.Equal("L&Points;86575.5&11.2;10&1", _world.SavedSettings.GetString(Key));
    }

    [Fact]
    public void A_huge_stored_list_loads_its_best_results_and_says_what_was_dropped()
    {
        // 7919 shares no factor with 200,000, so each score from 0 to 199,999 appears exactly
        // once, in scattered order. The largest product is about 1.58 billion and fits an int.
        var results = Enumerable.Range(0, 200_000).Select(i => $"{(i * 7919) % 200_000}&{i % 60}");
        QRV_LocalScoresManager manager = Load("L&Points;" + string.Join(";", results));

        Assert.Equal(new[] { 199_999f, 199_998f, 199_997f, 199_996f, 199_995f }, Scores(manager, "L"));
        // Five of the 200,000 are kept, which leaves 199,995 to report.
        Assert.Contains(_world.Log, l => l.Contains("199995 stored results of L beyond its best 5 were dropped"));
    }

    [Fact]
    public void Debug_operations_log_and_change_the_table()
    {
        QRV_LocalScoresManager manager = Load();
        manager.debugAddTestScores();
        manager.debugTestScoreRetrieval("Level02_Standard");
        manager.debugTestScoreRetrieval("Nowhere");
        manager.debugAddManualScore("Level02_Standard", ScoreType.Points, "", "12.5");
        manager.debugPrintScores();

        // The first fourteen log lines are compared in exact order, up to the heading of the full
        // listing. What follows is only searched for one line, so the order of levels stays open.
        Assert.Equal(
            new[]
            {
                "Adding test scores...",
                "Printing scores for Level02_Standard...",
                "Score = 2641, Time = 64.9", "Score = 290, Time = 16.8", "Score = 113, Time = 51.4", "Score = 0, Time = 9.8",
                "highest points = 2641, highest time = 64.9",
                "Printing scores for Nowhere...", "No scores found for Nowhere!", "highest points = 0, highest time = 0",
                "Adding manual score...", "AddScore(Level02_Standard, Points, 100, 12.5)", "Running UpdateScores()...",
                "Printing scores for all levels...",
            },
            _world.Log.Take(14));
        Assert.Contains("Level = Survival_Mode, ScoreType = Timer, Score = 0, Time = 59.7", _world.Log);
        // The restart proves that the test scores were flushed. It also replaces the manager, so
        // the steps below use the live instance and not the old variable.
        Assert.Equal(new[] { 86575f, 64775, 23110, 14240, 10015 }, Scores(LoadAfterRestart(), "Level01_Standard"));

        QRV_LocalScoresManager live = QRV_LocalScoresManager.Instance!;
        live.debugWipeScores();
        Assert.Empty(live.scores);
        // Wiping clears the list and the key in Settings but does not flush, so the saved copy
        // lasts until debugFlushSettings runs.
        Assert.False(_world.Settings.HasKey(Key));
        Assert.True(_world.SavedSettings.HasKey(Key));
        live.debugFlushSettings();
        Assert.False(_world.SavedSettings.HasKey(Key));
    }

    /// <summary>
    /// Writes nothing to the store first, unlike Load, so the new manager can only see what was
    /// flushed before the restart.
    /// </summary>
    private QRV_LocalScoresManager LoadAfterRestart()
    {
        _world.Restart();
        return _world.Spawn<QRV_LocalScoresManager>();
    }
}
