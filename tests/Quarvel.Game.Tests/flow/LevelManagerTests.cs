/*
 * Checks how a level is set up and run: placing characters, counting down, raising the speed,
 * deriving knock-back and move times, spending lives, and ending by death or by a reached goal.
 * Settings, screen size and reward managers have to be in place before Load, because setup applies
 * them there. Tests then step frames where the behaviour needs time and read the level's fields,
 * the HUD calls and events in scene.Log, or the world's own log.
 */
namespace Quarvel.Game.Tests;

public sealed class LevelManagerTests
{
    [Fact]
    public void Setup_creates_and_places_the_characters_then_starts_at_once_before_the_first_frame()
    {
        using var scene = new LevelScene
        {
            ConfigureLevel = l =>
            {
                var extra = GameObject.CreateTemplate("Second runner").AddComponent<TestRunner>();
                l.PlayableCharacters.Add(extra);
                l.PlayableCharacters.Add(extra);
                l.DistanceBetweenCharacters = 2f;
            },
        }.Load();
        var level = scene.Level;

        // No frame has been stepped yet, so all of this happened inside Load. RefreshPoints is
        // filtered out to leave only the order of the setup steps, with the start event last, once
        // characters and HUD are ready.
        Assert.Equal(new[]
        {
            "event PlayableCharactersInstantiated", "SetLevelName(Level_Test)", "Initialize", "FaderOn(False, 1)", "event GameStart",
        }, scene.Log.Where(l => l != "RefreshPoints"));
        Assert.Equal(GameStatus.GameInProgress, scene.Game.Status);
        Assert.True(scene.Gui!.ScreenBorder!.activeSelf);

        // Entry 0 is the player template whatever the scene put there.
        Assert.Equal(new[] { "Player(Clone)", "Second runner(Clone)" }, level.CurrentPlayableCharacters.Select(c => c.name));
        // The second runner stands at x 2, the configured distance, and its InitialPosition has to
        // agree with where it was placed.
        Assert.Equal(new Vector3(2f, -2f, 0f), level.CurrentPlayableCharacters[1].transform.position);
        Assert.Equal(new Vector3(2f, -2f, 0f), ((TestRunner)level.CurrentPlayableCharacters[1]).InitialPosition);
        Assert.Equal(new Vector3(-15f, -2f, 0f), level.bullInstance!.transform.position);
        Assert.Equal(5, level.currentLives);
        Assert.Equal(level.RecycleBounds, level.DeathBounds);
        Assert.Equal(20f, level.Speed);
    }

    /// <summary>
    /// Each number is shown for a second and a start text takes one more: 3, 2, 1 ends at 3 s,
    /// while 3, 2, 1, Run! ends at 4 s.
    /// </summary>
    [Theory]
    [InlineData(3, "", new[] { "3", "2", "1" }, 3f)]
    [InlineData(3, "Run!", new[] { "3", "2", "1", "Run!" }, 4f)]
    public void A_countdown_shows_each_second_and_starts_the_level_when_it_ends(int seconds, string startText, string[] shown, float startsAt)
    {
        using var scene = new LevelScene { ConfigureLevel = l => { l.StartCountdown = seconds; l.StartText = startText; } }.Load();
        Assert.Equal(GameStatus.BeforeGameStart, scene.Game.Status);

        // Each one-second wait resumes on the first frame past it, so allow a frame of drift per second.
        scene.Seconds(startsAt - 0.1f);
        Assert.Equal(GameStatus.BeforeGameStart, scene.Game.Status);
        Assert.DoesNotContain("event GameStart", scene.Log);
        // Together with the wait above this ends 0.1 s past the expected start, so the start is
        // pinned to a window of 0.2 s.
        scene.Seconds(0.2f);

        Assert.Equal(GameStatus.GameInProgress, scene.Game.Status);
        Assert.Equal(shown, scene.Log.Where(l => l.StartsWith("Countdown ")).Select(l => l["Countdown ".Length..]));
        Assert.Equal(new[] { "SetCountdownActive(True)", "SetCountdownActive(False)", "event GameStart" },
            scene.Log.Where(l => l.StartsWith("SetCountdownActive") || l == "event GameStart"));
    }

    [Fact]
    public void A_paused_countdown_holds_still()
    {
        using var scene = new LevelScene { ConfigureLevel = l => l.StartCountdown = 1 }.Load();
        scene.Frame();
        scene.Game.Pause();
        // Two seconds pass against a countdown of one, so a countdown that ignored the pause would
        // have started the level by now.
        scene.Seconds(2f);
        Assert.Equal(GameStatus.Paused, scene.Game.Status);

        scene.Game.UnPause();
        scene.Seconds(1.05f);

        Assert.Equal(GameStatus.GameInProgress, scene.Game.Status);
    }

    [Fact]
    public void The_speed_follows_the_level_timer_along_the_curve_and_keeps_accelerating_after_it()
    {
        using var scene = new LevelScene { WithGui = false }.Load();

        scene.Seconds(30f);
        Assert.Equal(30f, scene.Points.levelTimer, 0.02f);
        Assert.Equal(40f, scene.Level.Speed, 0.05f);

        // The waits add up, so the second reading is at 100 s. The run starts at 20, reaches 40 at
        // 30 s and 61.8 here; the tolerances absorb the size of a frame.
        scene.Seconds(70f);
        Assert.Equal(100f, scene.Points.levelTimer, 0.02f);
        Assert.Equal(61.8f, scene.Level.Speed, 0.05f);
    }

    /// <summary>
    /// Entry n is the total advance after hit n + 1. With 5 lives the first four hits share 7.5
    /// evenly, 1.875 each, which brings the bull to its place for the final life; the fifth entry
    /// jumps to 9.5, the death. When the player falls back as well, each side covers half, so
    /// 0.9375 and 4.75. With 1 life only the death entry remains, and with no movement on either
    /// side there is no table.
    /// </summary>
    [Theory]
    [InlineData(true, false, 5, new[] { 1.875f, 3.75f, 5.625f, 7.5f, 9.5f })]
    [InlineData(true, true, 5, new[] { 0.9375f, 1.875f, 2.8125f, 3.75f, 4.75f })]
    [InlineData(true, false, 1, new[] { 9.5f })]
    [InlineData(false, false, 5, null)]
    public void The_knock_back_table_closes_the_gap_to_the_final_life_then_to_death(bool bullAdvances, bool playerFallsBack, int lives, float[]? expected)
    {
        using var scene = new LevelScene
        {
            ConfigureLevel = l => { l.bullAdvancesOnHit = bullAdvances; l.playerFallsBackOnHit = playerFallsBack; l.TotalLives = lives; },
        }.Load();

        Assert.Equal(expected, scene.Level.knockBackPositions);
    }

    /// <summary>
    /// 1440 by 1080 has an aspect of 1.333 against 1.778 for 1920 by 1080, a ratio of 0.75, so the
    /// bull's -15 becomes -11.25. The wider 2400 screen keeps -15, because markers are pulled in
    /// but not spread out.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, -15f)]
    [InlineData(2400, 1080, 0f, -15f)]
    [InlineData(1440, 1080, 0f, -11.25f)]
    public void Start_markers_close_in_on_screens_narrower_than_the_design(int width, int height, float playerX, float bullX)
    {
        using var scene = new LevelScene
        {
            ConfigureLevel = l => l.playerStart!.transform.position = new Vector3(0f, -2f, 0f),
        };
        // The size must be set before Load, since the bull is created at its marker during setup
        // and would otherwise stand at the unscaled place.
        scene.World.Application.screenWidth = width;
        scene.World.Application.screenHeight = height;
        scene.Load();

        Assert.Equal(playerX, scene.Level.playerStart!.transform.position.X, 0.001f);
        Assert.Equal(bullX, scene.Level.bullStart!.transform.position.X, 0.001f);
        Assert.Equal(bullX, scene.Level.bullInstance!.transform.position.X, 0.001f);
    }

    /// <summary>
    /// The heart raises 5 lives to 7, but in Survival_Mode it stays unused and the count remains 5.
    /// The bell works in both scenes.
    /// </summary>
    [Theory]
    [InlineData(LevelScene.Name, 7, true)]
    [InlineData("Survival_Mode", 5, false)]
    public void The_heart_bonus_adds_lives_except_in_survival(string sceneName, int lives, bool used)
    {
        using var scene = new LevelScene();
        var rewards = new GameObject("Rewards").AddComponent<QRV_RewardsManager>();
        rewards.GiveReward("heart");
        rewards.GiveReward("bell");
        scene.Load(sceneName);

        Assert.Equal(lives, scene.Level.TotalLives);
        Assert.Equal(lives, scene.Level.currentLives);
        // The table has one entry per life, so it has to be built after the bonus is added;
        // otherwise the extra hits would have no entry.
        Assert.Equal(lives, scene.Level.knockBackPositions!.Length);
        Assert.Equal(used, scene.Level.reward_HeartUsed);
        Assert.True(scene.Level.reward_BellUsed);
        Assert.Equal(5f, scene.Level.chanceToSpawnCowBell);
    }

    /// <summary>
    /// With the multiplier switched off the bell is not marked as used and the spawn chance stays
    /// at 3, where the bonus would have made it 5.
    /// </summary>
    [Fact]
    public void The_bell_bonus_needs_the_cow_bell_multiplier_in_play()
    {
        using var scene = new LevelScene { ConfigurePoints = p => p.useCowBellMultiplier = false };
        new GameObject("Rewards").AddComponent<QRV_RewardsManager>().GiveReward("bell");
        scene.Load();

        Assert.False(scene.Level.reward_BellUsed);
        Assert.Equal(3f, scene.Level.chanceToSpawnCowBell);
    }

    [Fact]
    public void The_death_push_is_drawn_once_within_its_variance()
    {
        using var scene = new LevelScene().Load();
        var level = scene.Level;

        // The variance is a fifth either way: 15000 gives 12000 to 18000, and 30000 gives 24000 to
        // 36000. The trip force below is not varied, so it is compared exactly.
        Assert.InRange(level.headbuttForceMagnitude.X, 12000f, 18000f);
        Assert.InRange(level.headbuttForceMagnitude.Y, 24000f, 36000f);
        Assert.NotEqual(new Vector2(15000f, 30000f), level.headbuttForceMagnitude);
        Assert.Equal(new Vector2(15000f, 15000f), level.tripForceMagnitude);
    }

    [Fact]
    public void A_hit_costs_a_life_and_a_heart_heals_only_a_hurt_player()
    {
        using var scene = new LevelScene().Load();
        var level = scene.Level;
        Assert.False(level.PlayerIsHurt());

        level.LoseLives(1);
        Assert.Equal(4, level.currentLives);
        Assert.True(level.PlayerIsHurt());
        Assert.Equal("InitializeLives", scene.Log[^1]);

        level.AddLives(1);
        Assert.False(level.PlayerIsHurt());
        // All 5 lives go at once, leaving 0, which counts as dead until SetLives gives some back.
        level.LoseLives(5);
        Assert.False(level.PlayerIsAlive());
        level.SetLives(2);
        Assert.True(level.PlayerIsAlive());
        // Four changes were made, two losses, one gain and one direct set, and each has to redraw
        // the lives once.
        Assert.Equal(4, scene.Log.Count(l => l == "InitializeLives"));
    }

    /// <summary>
    /// The duration is dividend / (speed / 2): 10 / (20 / 2) = 1, and speed 10 gives 2. Speed 60
    /// would give 0.33 and is raised to the minimum of 0.5. Speed 0 would divide by zero and yields
    /// the minimum too.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, 1f)]
    [InlineData(40f, 10f, 0.5f)]
    [InlineData(60f, 10f, 0.5f)]
    [InlineData(10f, 10f, 2f)]
    [InlineData(0f, 10f, 0.5f)]
    public void Moves_take_their_dividend_over_half_the_speed_but_never_less_than_the_minimum(float speed, float dividend, float expected)
    {
        using var scene = new LevelScene().Load();
        scene.Level.SetSpeed(speed);

        Assert.Equal(expected, scene.Level.GetMoveDuration(dividend), 0.0001f);
        // The bull's advance follows the same rule with its own dividend, which matches the 10
        // used here.
        Assert.Equal(expected, scene.Level.GetBullAdvanceDuration(), 0.0001f);
    }

    [Fact]
    public void A_speed_bonus_lasts_its_duration_then_puts_back_the_speed_it_found()
    {
        using var scene = new LevelScene
        {
            ConfigureLevel = l => { l.timeToMaxSpeed = 0f; l.postCurveAcceleration = 0f; },
        }.Load();
        scene.Frame();

        scene.Level.TemporarilyMultiplySpeed(1.5f, 1f);
        // At 0.9 s the bonus of 1 s still holds, 20 x 1.5 = 30. The next wait reaches 1.1 s, after
        // it has ended.
        scene.Seconds(0.9f);
        Assert.Equal(30f, scene.Level.Speed);
        scene.Seconds(0.2f);

        Assert.Equal(20f, scene.Level.Speed);
    }

    /// <summary>
    /// The box ends at -20 on the left and grows by 5 to -25. The comparison is strict, so an
    /// object whose right edge is exactly at -25 stays and one at -25.01 goes.
    /// </summary>
    [Theory]
    [InlineData(-25.01f, true)]
    [InlineData(-25f, false)]
    [InlineData(0f, false)]
    public void Course_objects_are_recycled_only_once_clear_of_the_grown_box(float rightEdge, bool recycled)
    {
        using var scene = new LevelScene().Load();
        var bounds = Bounds.FromMinMax(new Vector3(rightEdge - 2f, -1f, 0f), new Vector3(rightEdge, 1f, 0f));

        Assert.Equal(recycled, scene.Level.CheckRecycleCondition(bounds, 5f));
        // The death check uses the box without the extra 5, so a right edge at -25 is already
        // outside for a character but not yet for recycling.
        Assert.Equal(rightEdge < -20f, scene.Level.CheckDeathCondition(bounds));
    }

    [Fact]
    public void The_last_hit_stops_the_level_as_a_game_over_and_spends_the_bonuses_used()
    {
        using var scene = new LevelScene();
        var rewards = new GameObject("Rewards").AddComponent<QRV_RewardsManager>();
        // Only one heart is given, so spending it leaves none, which the last assertion relies on.
        rewards.GiveReward("heart", 1);
        scene.Load();
        scene.Seconds(10f);
        var level = scene.Level;
        // Without the death sequence the game over follows directly, so one second is enough to
        // reach it.
        level.displayDeathSequence = false;
        float speed = level.Speed;

        level.LoseLives(level.currentLives);
        level.PlayerIsDead(level.CurrentPlayableCharacters[0]);
        scene.Seconds(1f);

        Assert.Equal(GameStatus.GameOver, scene.Game.Status);
        Assert.Equal(0f, scene.TimeScale);
        // The level stops through the time scale; Speed itself keeps the value it had at the
        // death.
        Assert.Equal(speed, level.Speed);
        Assert.Contains("event GameOver", scene.Log);
        Assert.Equal("SetGameOverScreen(False)", scene.Log[^1]);
        Assert.False(rewards.GetReward("heart"));
    }

    [Fact]
    public void The_last_character_leaving_the_area_costs_a_life()
    {
        using var scene = new LevelScene().Load();
        var level = scene.Level;
        var player = level.CurrentPlayableCharacters[0];

        level.KillCharacter(player);
        // The kill runs on as a coroutine, and this frame lets it finish before the results are
        // read.
        scene.Frame();

        Assert.Empty(level.CurrentPlayableCharacters);
        // This uses the object's conversion to bool, which is false once the object is destroyed
        // even though the reference is not null.
        Assert.False(player);
        Assert.Equal(GameStatus.LifeLost, scene.Game.Status);
        Assert.Equal(4, level.currentLives);
        Assert.Equal(new[] { "KillCharacter", "KillCharacterCo", "AllCharactersAreDead" }, scene.World.Log.Lines.TakeLast(3));
    }

    [Fact]
    public void Meeting_the_objective_stores_the_unlocks_and_freezes_the_level()
    {
        using var scene = new LevelScene
        {
            WithGui = false,
            ConfigurePoints = p =>
            {
                p.objectiveMode = true;
                p.scoreType = ScoreType.Timer;
                p.scoreGoal = 2f;
                p.unlockCodes = new[] { "Level02_Tutorial" };
            },
        };
        var unlocks = new GameObject("Unlocks").AddComponent<QRV_UnlocksManager>();
        scene.Load();

        scene.Seconds(2.5f);

        Assert.True(unlocks.IsUnlocked("Level02_Tutorial"));
        Assert.Equal(GameStatus.GameOver, scene.Game.Status);
        Assert.Equal(0f, scene.TimeScale);
        // The wait runs to 2.5 s, yet the timer must read exactly 2, so it stops on the goal and
        // does not keep the overshoot of the last frame.
        Assert.Equal(2f, scene.Points.levelTimer);
        Assert.True(scene.Points.goalHasBeenReached);
    }

    [Fact]
    public void The_input_router_drives_the_live_characters_until_the_game_is_over()
    {
        using var scene = new LevelScene().Load();
        new GameObject("Input").AddComponent<InputRouter>();
        var player = (TestRunner)scene.Level.CurrentPlayableCharacters[0];
        scene.Frame();

        scene.Host.TapKey(Microsoft.Xna.Framework.Input.Keys.Space);
        scene.Frames(2);
        Assert.Equal(1, player.MainActions);

        // Time is left running on purpose: the second key press has to be ignored because of the
        // status, not because the level is frozen.
        scene.Game.GameOverTimeScale(false);
        scene.Host.TapKey(Microsoft.Xna.Framework.Input.Keys.Space);
        scene.Frames(2);
        Assert.Equal(1, player.MainActions);
    }
}
