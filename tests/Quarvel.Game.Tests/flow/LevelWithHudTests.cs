/*
 * Runs whole situations with the real screens, texts and sounds, so results are read from what is
 * active, written or playing, with scene.Log used for the game over event. The Level helper builds
 * and loads the usual scene. Tests that need the real characters, or an unlocks manager present
 * before loading, build LevelScene themselves. Checks of sounds and texts step at least one frame
 * after an action, so the HUD and audio can catch up with the managers.
 */
namespace Quarvel.Game.Tests;

/// <summary>The flow and scoring managers with the game's own HUD and sounds around them.</summary>
public sealed class LevelWithHudTests
{
    /// <summary>
    /// Returns a scene that is already loaded, so settings can only be passed in through the two
    /// callbacks, and the caller has to dispose it.
    /// </summary>
    private static LevelScene Level(Action<LevelManager>? level = null, Action<QRV_PointsManager>? points = null, bool instructions = false)
        => new LevelScene { RealHud = true, WithSounds = true, ShowInstructions = instructions, ConfigureLevel = level, ConfigurePoints = points }.Load();

    [Fact]
    public void The_instructions_hold_the_level_until_begin_and_the_pause_screen_comes_and_goes()
    {
        using var scene = Level(instructions: true);
        scene.Frame();
        var hud = scene.Hud!;
        Assert.True(hud.InstructionsScreen!.activeSelf);
        Assert.Equal(0f, scene.TimeScale);

        scene.Game.Begin();
        scene.Seconds(1f);
        Assert.False(hud.InstructionsScreen.activeSelf);
        // The timer reads about 1 although a frame passed before Begin, so time held by the
        // instructions does not count.
        Assert.Equal(1f, scene.Points.levelTimer, 0.05f);

        scene.World.NotifyFocus(false);
        // No frame is stepped in between: the pause screen has to react within the notification
        // itself, and likewise to UnPause.
        Assert.True(hud.PauseScreen!.activeSelf);
        Assert.Equal(GameStatus.Paused, scene.Game.Status);
        scene.Game.UnPause();
        Assert.False(hud.PauseScreen.activeSelf);
        Assert.Equal(GameStatus.GameInProgress, scene.Game.Status);
    }

    [Fact]
    public void Breathing_starts_on_the_last_life_and_stops_when_a_heart_brings_one_back()
    {
        using var scene = Level();
        scene.Frame();
        var breathing = QRV_SoundRefs_Level.Instance!.heavyBreathing!;

        // Three of the 5 lives go, leaving 2, which must stay silent. The next loss leaves 1 and
        // starts the breathing, and a heart brings it back to 2 and ends it.
        scene.Level.LoseLives(3);
        scene.Frame();
        Assert.False(breathing.IsPlaying());

        scene.Level.LoseLives(1);
        scene.Frame();
        Assert.True(breathing.IsPlaying());

        scene.Level.AddLives(1);
        scene.Seconds(1.5f); // it fades out over a second
        Assert.False(breathing.IsPlaying());
    }

    [Fact]
    public void A_hit_above_the_minimums_sounds_once_and_at_the_minimums_stays_silent()
    {
        using var scene = Level();
        scene.Frame();
        var down = QRV_SoundRefs_Hud.Instance!.multipliersDown!;

        // Both multipliers are still at their minimum of 1, so this hit takes nothing away and has
        // no loss to announce.
        scene.Points.ObstacleHit();
        scene.Frame();
        Assert.False(down.IsPlaying());

        // Both multipliers are raised first so that the hit has something to reset; afterwards
        // both must read 1 again.
        scene.Points.CowBellCollected();
        scene.Points.IncreaseClockMultiplier(1);
        scene.Points.ObstacleHit();
        scene.Frame();
        Assert.True(down.IsPlaying());
        Assert.Equal(1f, scene.Points.GetClockMultiplier());
        Assert.Equal(1f, scene.Points.GetCowBellMultiplier());
    }

    [Fact]
    public void A_countdown_runs_on_the_hud_and_the_last_hit_ends_on_the_game_over_screen()
    {
        using var scene = Level(level: l => { l.StartCountdown = 2; l.StartText = "Go"; l.displayDeathSequence = false; });
        var countdown = scene.Hud!.CountdownText!;
        scene.Frame();
        Assert.True(countdown.enabled);
        Assert.Equal("2", countdown.text);

        // The numbers 2 and 1 and the text Go take a second each, so 3.2 s is just past the end of
        // the countdown.
        scene.Seconds(3.2f);
        Assert.False(countdown.enabled);
        Assert.Equal(GameStatus.GameInProgress, scene.Game.Status);

        scene.Level.LoseLives(scene.Level.currentLives);
        scene.Level.PlayerIsDead(scene.Level.CurrentPlayableCharacters[0]);
        // Frames go on at a time scale of 0, so the game over screen has to open without game time
        // passing.
        scene.Frames(3);

        Assert.Equal(GameStatus.GameOver, scene.Game.Status);
        Assert.Equal(0f, scene.TimeScale);
        Assert.True(scene.Hud.FullGameOverScreen!.activeInHierarchy);
    }

    [Fact]
    public void A_scored_run_shows_its_points_and_multipliers_on_the_hud()
    {
        using var scene = Level(points: p => { p.pointsPerSecond = 1f; p.showPointsTicker = true; });
        // Stopping halfway between the fifth and sixth second keeps frame drift from changing the
        // timed share of 5 points in the total below.
        scene.Seconds(5.5f);
        scene.Points.CowBellCollected();
        scene.Points.ObstacleJumped();
        scene.Frame();

        // 5 points per second so far, then 10 x clock 2 x bell 2.
        Assert.Equal(45f, scene.Points.currentPoints);
        // The expected text goes through the same conversion as the HUD's, so the test does not
        // depend on the number format.
        Assert.Equal(QRV_Tools.ConvertScore(45f), scene.Hud!.PointsText!.text);
        Assert.EndsWith("1", scene.Hud.clockMultiplierText!.text);
        Assert.EndsWith("1", scene.Hud.cowBellMultiplierText!.text);
    }

    [Fact]
    public void The_real_player_loses_a_life_per_hit_heals_only_when_hurt_and_the_last_hit_ends_the_game()
    {
        using var scene = new LevelScene { RealHud = true, WithSounds = true, RealCharacters = true }.Load();
        scene.Frames(5);
        var level = scene.Level;
        var player = Assert.IsType<QRV_PlayerController>(level.CurrentPlayableCharacters[0]);
        Assert.NotNull(level.bullScript);

        // With all 5 lives left, healing must not add a sixth; the same call after a hit gives the
        // lost life back.
        player.PlayerHealed();
        Assert.Equal(5, level.currentLives);

        scene.Points.CowBellCollected();
        // The two calls cover separate parts of a collision: ObstacleHit resets the multipliers,
        // and PlayerHit costs the life.
        scene.Points.ObstacleHit();
        player.PlayerHit();
        scene.Seconds(1f);
        Assert.Equal(4, level.currentLives);
        Assert.Equal(1f, scene.Points.GetCowBellMultiplier());

        player.PlayerHealed();
        Assert.Equal(5, level.currentLives);

        // Five hits use up the five lives. PlayerIsDead is not called here, so the real player has
        // to bring about the game over on its last hit.
        for (int i = 0; i < 5; i++)
        {
            player.PlayerHit();
            scene.Frame();
        }

        Assert.False(level.PlayerIsAlive());
        Assert.Equal(GameStatus.GameOver, scene.Game.Status);
        Assert.Contains("event GameOver", scene.Log);
    }

    [Fact]
    public void A_tutorial_goal_unlocks_the_next_tutorial_and_shows_its_lines_on_the_goal_screen()
    {
        using var scene = new LevelScene
        {
            RealHud = true,
            WithSounds = true,
            ConfigurePoints = p =>
            {
                p.objectiveMode = true;
                p.scoreType = ScoreType.Points;
                // A jump is worth 10 while the multipliers are at 1, so the goal of 20 needs the
                // smash as well.
                p.scoreGoal = 20f;
                p.unlockCodes = new[] { "Level02_Tutorial" };
                p.goalReachedMessage = GoalReachedMessage.NextTutorial;
            },
        };
        var unlocks = new GameObject("Unlocks").AddComponent<QRV_UnlocksManager>();
        scene.Load();
        scene.Frame();

        scene.Points.ObstacleJumped();
        scene.Points.ObstacleSmashed();
        scene.Frame();

        Assert.True(unlocks.IsUnlocked("Level02_Tutorial"));
        Assert.Equal(GameStatus.GameOver, scene.Game.Status);
        Assert.Equal(0f, scene.TimeScale);
        Assert.True(scene.Hud!.GoalReachedScreen!.activeInHierarchy);
        // The line is compared with the unlocks manager's own text, so its wording can change
        // without breaking the test.
        Assert.Equal(unlocks.NextTutorialLine1, scene.Points.goalReachedLine1);
    }
}
