
/*
 * Checks how QRV_PointsManager turns jumps, smashes, hits, cow bells and elapsed time into points,
 * two multipliers and a level timer. A test sets the manager's fields through a callback that
 * LevelScene takes before Load, then drives the level with frames, simulated seconds or direct
 * calls, and reads the manager's state back. Running covers the common start; tests that need a
 * countdown, another score type, a reward or stored scores build the scene themselves, because
 * those must be in place before Load.
 */
namespace Quarvel.Game.Tests;

public sealed class PointsManagerTests
{
    /// <summary>
    /// Runs one frame after Load, so the caller gets a level that has begun and already counts
    /// points. The caller owns the scene and has to dispose it.
    /// </summary>
    private static LevelScene Running(Action<QRV_PointsManager>? points = null, bool withGui = false)
    {
        var scene = new LevelScene { WithGui = withGui, ConfigurePoints = points }.Load();
        scene.Frame();
        return scene;
    }

    /// <summary>
    /// The manager is raised by steps, not set to a value, so the subtraction assumes that both
    /// multipliers still stand at 1. Call it straight after Running: a clock of 3 is 1 + 2.
    /// </summary>
    private static void SetMultipliers(QRV_PointsManager points, int clock, int bell)
    {
        points.IncreaseClockMultiplier(clock - 1);
        points.IncreaseCowBellMultiplier(bell - 1);
    }

    /// <summary>
    /// With clock 3 and bell 2 an obstacle is worth 10 * 3 * 2 = 60 and a hit costs 5 * 3 * 2 = 30.
    /// A multiplier out of play drops out of the product instead of making it zero, even though its
    /// getter then returns 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 1, 10f, 5f)]
    [InlineData(true, true, 3, 2, 60f, 30f)]
    [InlineData(true, false, 3, 2, 30f, 15f)]
    [InlineData(false, true, 3, 2, 20f, 10f)]
    [InlineData(false, false, 3, 2, 10f, 5f)]
    public void An_obstacle_scores_ten_times_the_multipliers_in_play_and_a_hit_costs_five_times_them(
        bool clockInPlay, bool bellInPlay, int clock, int bell, float jumped, float lost)
    {
        using var scene = Running(p => { p.useClockMultiplier = clockInPlay; p.useCowBellMultiplier = bellInPlay; });
        var points = scene.Points;
        SetMultipliers(points, clock, bell);

        points.ObstacleJumped();
        Assert.Equal(jumped, points.currentPoints);
        points.ObstacleSmashed();
        Assert.Equal(2 * jumped, points.currentPoints);

        // The cost is taken at the multipliers held before the hit, and only then do they fall. In
        // the 3 and 2 case 120 - 30 leaves 90; lowering them first would charge only 5 * 2 * 1 =
        // 10.
        points.ObstacleHit();
        scene.Level.LoseLives(1);

        Assert.Equal(2 * jumped - lost, points.currentPoints);
        Assert.Equal(4, scene.Level.currentLives);
        Assert.Equal(clockInPlay ? Math.Max(clock - 1, 1) : 0, points.GetClockMultiplier());
        Assert.Equal(bellInPlay ? Math.Max(bell - 1, 1) : 0, points.GetCowBellMultiplier());
    }

    [Fact]
    public void Multipliers_never_drop_below_their_minimums_and_resets_go_straight_to_them()
    {
        // The two settings reach the minimum by different routes: the clock is reset from 4
        // straight to 1, while the bell's 3 - 3 = 0 has to be held at 1. The second hit shows that
        // both stay there.
        using var scene = Running(p => { p.cmResetOnCollision = true; p.cbDecreaseByOnCollision = 3; });
        var points = scene.Points;
        SetMultipliers(points, 4, 3);

        points.ObstacleHit();
        Assert.Equal(1f, points.GetClockMultiplier());
        Assert.Equal(1f, points.GetCowBellMultiplier());

        points.ObstacleHit();
        Assert.Equal(1f, points.GetClockMultiplier());
        Assert.Equal(1f, points.GetCowBellMultiplier());
    }

    /// <summary>
    /// Two bells lift the multiplier from 1 to 3. A miss with a decrease of 1 leaves 2, and the
    /// reset flag wins over that decrease and goes down to 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3f)]
    [InlineData(1, false, 2f)]
    [InlineData(1, true, 1f)]
    public void Cow_bells_raise_their_multiplier_and_a_missed_one_may_lower_it(int decreaseOnMiss, bool resetOnMiss, float afterMiss)
    {
        using var scene = Running(p => { p.cbDecreaseByOnMiss = decreaseOnMiss; p.cbResetOnMiss = resetOnMiss; });
        var points = scene.Points;

        points.CowBellCollected();
        points.CowBellCollected();
        Assert.Equal(3f, points.GetCowBellMultiplier());

        points.CowBellMissed();
        Assert.Equal(afterMiss, points.GetCowBellMultiplier());
    }

    [Fact]
    public void The_clock_multiplier_grows_every_interval_and_a_hit_restarts_the_interval()
    {
        using var scene = Running();
        var points = scene.Points;

        // The default interval is 5 seconds; the extra 0.05 makes sure that the frame crossing it
        // has run.
        scene.Seconds(5.05f);
        Assert.Equal(2f, points.GetClockMultiplier());
        scene.Seconds(3f);
        points.ObstacleHit();
        Assert.Equal(1f, points.GetClockMultiplier());

        // The hit came about 3 seconds into the second interval. Had it not restarted the
        // interval, the next rise would come after some 2 seconds; instead 4.9 seconds pass
        // without one and 5.1 bring it.
        scene.Seconds(4.9f);
        Assert.Equal(1f, points.GetClockMultiplier());
        scene.Seconds(0.2f);
        Assert.Equal(2f, points.GetClockMultiplier());
    }

    [Fact]
    public void A_hit_that_lowers_the_clock_by_nothing_keeps_its_interval_running()
    {
        // A decrease of 0 leaves the multiplier alone, so the interval must not restart either: 4
        // + 1.05 seconds passes the 5 second mark, while a restart would leave it at 1.05.
        using var scene = Running(p => p.cmDecreaseByOnCollision = 0);
        scene.Seconds(4f);

        scene.Points.ObstacleHit();
        scene.Seconds(1.05f);

        Assert.Equal(2f, scene.Points.GetClockMultiplier());
    }

    [Fact]
    public void A_removal_stops_at_the_minimum_but_a_negative_addition_is_not_clamped()
    {
        using var scene = Running(p => p.minimumPoints = 5f);
        var points = scene.Points;
        points.AddPoints(12f, false);

        // 12 - 20 would be -8, so the removal stops at 5. The addition of -8 below then gives 5 -
        // 8 = -3, under the same minimum.
        points.RemovePoints(20f, false);
        Assert.Equal(5f, points.currentPoints);

        points.AddPoints(-8f, false);
        Assert.Equal(-3f, points.currentPoints);
    }

    [Fact]
    public void Nothing_counts_before_the_start_or_while_paused_and_the_timer_stops_for_good_at_death()
    {
        using var scene = new LevelScene { ConfigureLevel = l => l.StartCountdown = 1, ConfigurePoints = p => p.pointsPerSecond = 2f }.Load();
        var points = scene.Points;
        scene.Seconds(0.9f);
        Assert.Equal(0f, points.levelTimer);

        // Of the 3.1 seconds run so far the countdown takes 1, leaving about 2.1 on the timer. The
        // points are exactly 4, two whole seconds at 2 points each, with nothing for the started
        // third second.
        scene.Seconds(2.2f);
        Assert.Equal(2f, points.levelTimer, 0.1f);
        Assert.Equal(4f, points.currentPoints);
        scene.Game.Pause();
        scene.Seconds(1f);
        Assert.Equal(2f, points.levelTimer, 0.1f);
        scene.Game.UnPause();

        // Losing all five lives ends the level, after which a jump, a bell and passing time must
        // change nothing.
        scene.Level.LoseLives(5);
        float timer = points.levelTimer;
        scene.Seconds(2f);
        points.ObstacleJumped();
        points.CowBellCollected();

        Assert.Equal(timer, points.levelTimer);
        Assert.False(points.updateLevelTimer);
        Assert.Equal(4f, points.currentPoints);
        Assert.Equal(1f, points.GetCowBellMultiplier());
    }

    [Fact]
    public void A_level_without_a_score_type_is_scored_in_points()
    {
        using var scene = Running();

        Assert.Equal(ScoreType.Points, scene.Points.scoreType);
        Assert.Equal(1f, scene.Points.GetClockMultiplier());
        Assert.Equal(1f, scene.Points.GetCowBellMultiplier());
        Assert.True(scene.Points.updateLevelTimer);
    }

    [Fact]
    public void A_timed_objective_records_exactly_the_goal_even_when_the_frame_overshoots_it()
    {
        using var scene = new LevelScene
        {
            WithGui = false,
            ConfigurePoints = p => { p.scoreType = ScoreType.Timer; p.objectiveMode = true; p.scoreGoal = 30f; },
        }.Load();
        // 30 is no multiple of 0.07, so frame 429 is the first past the goal, at about 30.03. The
        // timer has to be set back to 30 for the exact comparison to hold.
        scene.Host.FrameTime = 0.07f;

        scene.Seconds(31f);

        Assert.Equal(30f, scene.Points.levelTimer);
        Assert.Equal(GameStatus.GameOver, scene.Game.Status);
    }

    [Fact]
    public void The_clock_bonus_starts_the_clock_one_above_its_reward()
    {
        using var scene = new LevelScene { WithGui = false };
        // The reward has to exist before Load, because the level uses it up as it starts. The
        // minimum rises to 4 together with the multiplier.
        new GameObject("Rewards").AddComponent<QRV_RewardsManager>().GiveReward("clock");
        scene.Load();
        scene.Frame();

        Assert.Equal(4, scene.Points.cmMinimum);
        Assert.Equal(4f, scene.Points.GetClockMultiplier());
        Assert.True(scene.Level.reward_ClockUsed);
    }

    /// <summary>
    /// With nothing stored there is no best to beat, and equalling 30 is not enough. 40 is
    /// announced, then the hit and the removal leave 40 - 5 - 20 = 15 and withdraw it. The timed
    /// best of 0.5 seconds is beaten within the one second run, and losing points cannot undo that.
    /// </summary>
    [Theory]
    [InlineData(ScoreType.Points, 0f, 0f, 15f, false, false)]
    [InlineData(ScoreType.Points, 30f, 0f, 30f, false, false)]
    [InlineData(ScoreType.Points, 30f, 0f, 40f, true, false)]
    [InlineData(ScoreType.Timer, 0f, 0.5f, 0f, true, true)]
    public void A_new_best_is_announced_only_above_a_stored_score_and_withdrawn_when_points_fall_back(
        ScoreType type, float storedPoints, float storedTime, float scored, bool announced, bool stillAfterHit)
    {
        using var scene = new LevelScene { WithGui = false, ConfigurePoints = p => p.scoreType = type };
        var scores = new GameObject("Scores").AddComponent<QRV_LocalScoresManager>();
        if (storedPoints > 0f || storedTime > 0f) scores.SubmitScore(LevelScene.Name, type, storedPoints, storedTime);
        scene.Load();
        scene.Frame();

        scene.Points.AddPoints(scored, false);
        scene.Seconds(1f);
        Assert.Equal(announced, scene.Points.newHighestScoreReached);

        scene.Points.ObstacleHit();
        scene.Points.RemovePoints(20f, false);
        scene.Frame();
        Assert.Equal(stillAfterHit, scene.Points.newHighestScoreReached);
    }

    [Fact]
    public void A_hit_turns_the_clock_hand_back_by_the_part_of_the_interval_already_run()
    {
        using var scene = Running(withGui: true);
        var hand = new GameObject("Clock Hand").transform;
        scene.Gui!.clockMultiplierHand = hand;
        scene.Seconds(3f);
        // Read before the hit, which restarts the interval. A full turn stands for 5 seconds, so
        // each second is 72 degrees and 3 seconds turn the hand by about 216.
        float run = scene.Points.timeSinceLastIncrease;

        scene.Points.ObstacleHit();

        Assert.InRange(run, 2.9f, 3.1f);
        Assert.Equal(360f / 5f * run, hand.localEulerAngles.Z, 0.01f);
    }
}
