/*
 * Checks that the daily level takes its seed from the calendar date and not from the world it runs
 * in. Course plays the start of a run under a given clock and reduces the obstacles seen to one
 * comparable string, which the tests compare across dates and world seeds.
 */
namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class DailyRunTests
{
    /// <summary>The obstacles laid in the first seconds of an untouched run: their kinds and places.</summary>
    private static string Course(int worldSeed, DateTime today)
    {
        using var run = new ReplayWorld(worldSeed, scene: QRV_DailyRun.SceneName, today: today);
        run.Host.Frame();
        run.Game.Begin();
        // An obstacle is seen on many frames, so the set keeps each name and place once, and its
        // ordinal order makes equal courses join to equal strings.
        var laid = new SortedSet<string>(StringComparer.Ordinal);
        var obstacles = new List<QRV_ObstacleHitByPlayer>();
        for (int i = 0; i < 6 * 60; i++)
        {
            run.Host.Frame();
            EngineObject.FindObjectsOfType(obstacles);
            // Placed relative to the distance run, which both runs share frame for frame.
            foreach (var o in obstacles) laid.Add(o.name + "@" + MathF.Round(o.transform.position.X, 1));
        }
        Assert.Equal(QRV_DailyRun.SeedFor(DateOnly.FromDateTime(today)), run.Recorder.recording.seed);
        return string.Join(" ", laid);
    }

    [Fact]
    public void The_daily_course_is_the_same_for_everyone_on_a_day_and_changes_at_midnight()
    {
        var evening = new DateTime(2026, 12, 25, 23, 59, 0, DateTimeKind.Local);
        string a = Course(worldSeed: 1, evening);
        // Twenty hours back is 03:59 on the same date, with another world seed; the next line's
        // two minutes forward is 00:01 on the 26th, with the first seed again. Only the date can
        // explain both results.
        string b = Course(worldSeed: 2, evening.AddHours(-20));
        string next = Course(worldSeed: 1, evening.AddMinutes(2));
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        Assert.NotEqual(a, next);
    }

    [Fact]
    public void Other_levels_draw_a_fresh_seed_each_run()
    {
        // An ordinary level has no date seed, whatever the day.
        Assert.Null(QRV_DailyRun.SeedFor(LevelScenes.Level01, DateTime.Now));
        Assert.NotEqual(QRV_DailyRun.SeedFor(new DateOnly(2026, 12, 25)), QRV_DailyRun.SeedFor(new DateOnly(2026, 12, 26)));
        Assert.NotNull(LevelCatalog.Find(QRV_DailyRun.SceneName));
    }
}
