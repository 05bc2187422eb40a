/*
 * Checks how the game status and the time scale move together through pausing, focus loss, game
 * over, leaving for another scene and a reset. Each test builds its own LevelScene, so no state is
 * shared between them. Options are set before Load, which runs the level's setup, and frames are
 * then stepped before the manager is called. Results are read from Status, TimeScale and the
 * ordered scene.Log, where a missing entry shows that a call was refused.
 */
namespace Quarvel.Game.Tests;

public sealed class GameManagerTests
{
    [Fact]
    public void The_first_frame_shows_the_instructions_with_time_halted_and_begin_lets_the_level_run()
    {
        using var scene = new LevelScene { ShowInstructions = true }.Load();
        scene.Frame();

        Assert.Equal(GameStatus.Paused, scene.Game.Status);
        Assert.Equal(0f, scene.TimeScale);
        // The order matters: the level has already started when the instructions halt it, so Begin
        // only has to let time run again.
        Assert.Equal(new[] { "event PlayableCharactersInstantiated", "event GameStart", "event Pause" },
            scene.Log.Where(l => l.StartsWith("event")));
        Assert.Contains("SetInstructions(True)", scene.Log);

        scene.Game.Begin();

        Assert.Equal(GameStatus.GameInProgress, scene.Game.Status);
        Assert.Equal(1f, scene.TimeScale);
        Assert.Equal("SetInstructions(False)", scene.Log[^1]);
    }

    /// <summary>
    /// The scale of 0.5 shows that the saved value comes back, not a plain 1. With a countdown of 3
    /// the level has not started by the first frame, so unpausing must return to BeforeGameStart
    /// instead of starting the run early.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, GameStatus.GameInProgress)]
    [InlineData(0, 0.5f, GameStatus.GameInProgress)]
    [InlineData(3, 1f, GameStatus.BeforeGameStart)]
    public void Pause_then_unpause_restores_the_status_and_time_scale_in_force(int countdown, float timeScale, GameStatus expected)
    {
        using var scene = new LevelScene
        {
            ConfigureGame = g => g.timeScale = timeScale,
            ConfigureLevel = l => l.StartCountdown = countdown,
        }.Load();
        scene.Frame();
        Assert.Equal(expected, scene.Game.Status);

        scene.Game.Pause();
        scene.Game.Pause(); // refused: a second halt would save the frozen scale
        Assert.Equal(GameStatus.Paused, scene.Game.Status);
        Assert.Equal(0f, scene.TimeScale);

        scene.Game.UnPause();

        Assert.Equal(expected, scene.Game.Status);
        Assert.Equal(timeScale, scene.TimeScale);
        // Exactly one pair in the log shows that the refused second Pause did not reach the HUD
        // either.
        Assert.Equal(new[] { "SetPause(True)", "SetPause(False)" }, scene.Log.Where(l => l.StartsWith("SetPause")));
    }

    [Fact]
    public void Game_over_cannot_be_paused_nor_left_by_unpausing()
    {
        using var scene = new LevelScene().Load();
        scene.Frame();
        scene.Game.GameOverTimeScale();

        // Both calls must do nothing: an accepted Pause would overwrite GameOver, and an accepted
        // UnPause would set the frozen level moving again.
        scene.Game.Pause();
        scene.Game.UnPause();

        Assert.Equal(GameStatus.GameOver, scene.Game.Status);
        Assert.Equal(0f, scene.TimeScale);
        Assert.DoesNotContain(scene.Log, l => l.StartsWith("SetPause"));
    }

    [Fact]
    public void Game_over_without_freezing_keeps_time_running_but_still_ends_the_game()
    {
        using var scene = new LevelScene().Load();
        scene.Frame();

        scene.Game.GameOverTimeScale(false);

        Assert.Equal(GameStatus.GameOver, scene.Game.Status);
        Assert.Equal(1f, scene.TimeScale);
        Assert.Equal("event GameOver", scene.Log[^1]);
    }

    /// <summary>
    /// The state the level is in when focus is lost. Outro only starts the fade towards another
    /// scene, so its status is still GameInProgress and its scale 1, and a pause then would
    /// interrupt the switch.
    /// </summary>
    public enum Moment { Running, Paused, GameOver, Outro }

    [Theory]
    [InlineData(Moment.Running, GameStatus.Paused, 0f)]
    [InlineData(Moment.Paused, GameStatus.Paused, 0f)]
    [InlineData(Moment.GameOver, GameStatus.GameOver, 0f)]
    [InlineData(Moment.Outro, GameStatus.GameInProgress, 1f)]
    public void Losing_focus_pauses_only_a_running_level(Moment moment, GameStatus expected, float expectedScale)
    {
        using var scene = new LevelScene().Load();
        scene.Frame();
        switch (moment)
        {
            case Moment.Paused: scene.Game.Pause(); break;
            case Moment.GameOver: scene.Game.GameOverTimeScale(); break;
            case Moment.Outro: scene.Game.GotoLevel(LevelScene.NextScene); break;
        }
        // The Paused case has already logged one SetPause(True), so only the difference from this
        // count belongs to the focus change.
        int pausesBefore = scene.Log.Count(l => l == "SetPause(True)");

        // Losing focus and being suspended arrive as two notifications but may cause only one
        // pause. Getting focus back must not resume the game, which is why the running case still
        // expects Paused at the end.
        scene.World.NotifyFocus(false);
        scene.World.NotifyPause(true);
        scene.World.NotifyFocus(true);

        Assert.Equal(expected, scene.Game.Status);
        Assert.Equal(expectedScale, scene.TimeScale);
        int newPauses = scene.Log.Count(l => l == "SetPause(True)") - pausesBefore;
        Assert.Equal(moment == Moment.Running ? 1 : 0, newPauses);
    }

    /// <summary>
    /// The second toggle must bring back the scale it found: after halting at 0.25 the level
    /// continues at 0.25, not at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, GameStatus.Paused, 0f)]
    [InlineData(0.25f, GameStatus.Paused, 0f)]
    public void Toggle_halts_at_any_positive_scale_and_continues_at_zero(float scale, GameStatus afterFirst, float scaleAfterFirst)
    {
        using var scene = new LevelScene { ConfigureGame = g => g.timeScale = scale }.Load();
        scene.Frame();

        scene.Game.ToggleTimeScale();
        Assert.Equal(afterFirst, scene.Game.Status);
        Assert.Equal(scaleAfterFirst, scene.TimeScale);

        scene.Game.ToggleTimeScale();
        Assert.Equal(GameStatus.GameInProgress, scene.Game.Status);
        Assert.Equal(scale, scene.TimeScale);
    }

    [Fact]
    public void Leaving_fades_out_on_real_time_even_when_frozen_and_loads_once_at_normal_speed()
    {
        using var scene = new LevelScene { ConfigureGame = g => g.OutroFadeDuration = 0.5f }.Load();
        scene.Frame();
        // Game over sets the scale to 0, so the fade below can finish only if it counts real time.
        scene.Game.GameOverTimeScale();
        var eventSystem = new GameObject("Event System");
        scene.Game.eventSystemObject = eventSystem;

        scene.Game.GotoLevel("");
        Assert.False(scene.Game.switchingScene);
        scene.Game.GotoLevel(LevelScene.NextScene);
        // This repeat arrives during the fade and must be ignored; the single FaderOn line and the
        // single load below depend on it.
        scene.Game.GotoLevel(LevelScene.NextScene);

        Assert.False(eventSystem.activeSelf);
        Assert.Single(scene.Log, "FaderOn(True, 0.5)");
        // At 0.45 s the 0.5 s fade is still running, so nothing may have loaded yet. The further
        // 0.2 s brings the total to 0.65 s, past its end.
        scene.Seconds(0.45f);
        Assert.Equal(0, scene.NextSceneLoads);
        Assert.Equal(LevelScene.Name, scene.World.Scenes.ActiveSceneName);

        scene.Seconds(0.2f);

        Assert.Equal(1, scene.NextSceneLoads);
        Assert.Equal(LevelScene.NextScene, scene.World.Scenes.ActiveSceneName);
        // The level was left at scale 0, so the next scene would start frozen if the switch did
        // not restore 1.
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_brings_the_player_back_to_the_level_as_it_was()
    {
        using var scene = new LevelScene { ConfigureGame = g => g.OutroFadeDuration = 0.1f }.Load();
        scene.Frame();
        scene.Game.GameOverTimeScale();
        var eventSystem = new GameObject("Event System");
        scene.Game.eventSystemObject = eventSystem;

        scene.Game.GotoLevel("No_Such_Level");
        // The 0.1 s fade ends well within this wait, so the failed load and the recovery from it
        // have both happened.
        scene.Seconds(0.3f);

        Assert.Equal(LevelScene.Name, scene.World.Scenes.ActiveSceneName);
        Assert.Contains(scene.World.Log.Lines, l => l.Contains("No_Such_Level"));
        Assert.False(scene.Game.switchingScene);
        Assert.True(eventSystem.activeSelf);
        // The level goes back to the scale it was left with, here the 0 of the game over, so a
        // failed switch cannot revive a finished run.
        Assert.Equal(0f, scene.TimeScale);
        Assert.Equal("FaderOn(False, 0.1)", scene.Log[^1]);
    }

    [Fact]
    public void Without_a_hud_pause_and_instructions_leave_time_alone()
    {
        // Both ways of halting are tried here: the instructions on the first frame and the
        // explicit Pause. With no HUD there would be no screen to continue from, so neither may
        // stop time.
        using var scene = new LevelScene { WithGui = false, ShowInstructions = true }.Load();
        scene.Frame();

        scene.Game.Pause();

        Assert.Equal(GameStatus.GameInProgress, scene.Game.Status);
        Assert.Equal(1f, scene.TimeScale);
    }

    [Fact]
    public void Reset_starts_scoring_over_and_runs_the_level_again()
    {
        using var scene = new LevelScene().Load();
        // Thirty frames move levelTimer off zero, so the zero expected after Reset shows a real
        // change, as does the loss of the 40 points.
        scene.Frames(30);
        scene.Points.AddPoints(40f, false);
        scene.Game.GameOverTimeScale(false);

        scene.Game.Reset();

        Assert.Equal(GameStatus.GameInProgress, scene.Game.Status);
        Assert.Equal(0f, scene.Points.currentPoints);
        Assert.Equal(0f, scene.Points.levelTimer);
        // Scores cleared first (and shown), then the run restarts, then the HUD catches up.
        Assert.Equal(new[] { "RefreshPoints", "event GameStart", "RefreshPoints" }, scene.Log.TakeLast(3));
    }
}
