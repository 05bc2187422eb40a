/*
 * Plays a full level scene through LevelWorld and checks its flow from instructions to running,
 * pause and game over. Some tests step single frames so that a bot or a jump rule can act before
 * each one, while others just let seconds pass. The outcome is read from the level and game
 * managers and from the static time scale.
 */
namespace Quarvel.Tests.Level;

/// <summary>
/// Classes that share this collection name do not run in parallel with each other, which matters
/// because they reach the running level through statics such as Time.timeScale and
/// GUIManager.Instance.
/// </summary>
[Collection("level scenes")]
public class LevelSceneTests
{
    [Fact]
    public void The_level_sets_up_waits_on_its_instructions_then_runs_and_speeds_up()
    {
        using var level = new LevelWorld();
        level.Host.Frame();
        Assert.Equal(GameStatus.Paused, level.Game.Status);
        Assert.Equal(0f, Time.timeScale);
        Assert.NotNull(level.Level.bullInstance);
        // Before this call the time scale is 0, so the level could not gain speed however many
        // seconds were run.
        level.Game.Begin();
        Assert.Equal(GameStatus.GameInProgress, level.Game.Status);
        level.Host.Seconds(5f);
        Assert.True(level.Level.Speed > level.Level.InitialSpeed);
        Assert.Equal(0, level.World.ExceptionCount);
    }
}

[Collection("level scenes")]
public class LevelFairnessTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bot_that_jumps_each_obstacle_survives_a_minute_at_rising_speed(int seed)
    {
        using var level = new LevelWorld(seed: seed);
        level.Begin();
        var bot = new JumpBot();
        // 60 * 60 is 3600 frames, one minute at 60 frames a second. The bot thinks before each
        // frame, so its jump is requested before the world steps.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            bot.Think(level);
            level.Host.Frame();
        }
        Assert.True(level.Level.PlayerIsAlive(), $"died after {bot.Jumps} jumps with {level.Level.currentLives} lives");
        Assert.True(level.Level.Speed > 55f);
        Assert.True(bot.Jumps > 10);
    }

    [Fact]
    public void Landings_never_sink_the_runner_into_the_ground_where_tiles_meet()
    {
        // Jumping again at every landing, at rising speed, lands on hundreds of tile seams at every phase.
        using var level = new LevelWorld(seed: 11);
        level.Begin();
        var player = level.Player;
        // The loop jumps without looking at obstacles for 5400 frames, so hits must not end the
        // run early.
        player.DEBUGDisableHits = true;
        float standing = player.transform.position.Y;
        float lowest = standing;
        int jumps = 0;
        for (int frame = 0; frame < 90 * 60; frame++)
        {
            // Jumps only when grounded and not already jumping, so each count after the first
            // follows a landing. The check for more than 100 jumps keeps the test from passing on
            // a runner that hardly left the ground.
            if (player._grounded && !player.IsJumping()) { player.MainActionStart(); jumps++; }
            level.Host.Frame();
            lowest = MathF.Min(lowest, player.transform.position.Y);
        }
        Assert.True(jumps > 100, $"only {jumps} jumps");
        Assert.True(lowest > standing - 0.1f, $"the runner sank to {lowest} (stands at {standing})");
    }

    [Fact]
    public void Without_input_the_runner_loses_every_life()
    {
        using var level = new LevelWorld();
        level.Begin();
        level.Host.Seconds(40f);
        Assert.False(level.Level.PlayerIsAlive());
        Assert.Equal(GameStatus.GameOver, level.Game.Status);
    }
}

[Collection("level scenes")]
public class PauseKeyTests
{
    [Fact]
    public void Escape_pauses_a_running_level_and_resumes_it_but_never_skips_the_instructions()
    {
        using var level = new LevelWorld();
        level.Host.Frame();
        // Pressed before Begin, when the level is paused behind its instructions, so a plain pause
        // toggle would wrongly start the run here.
        level.Host.TapKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        level.Host.Frames(2);
        Assert.True(GUIManager.Instance!.InstructionsScreen!.activeInHierarchy);

        level.Game.Begin();
        level.Host.TapKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        level.Host.Frames(2);
        Assert.Equal(GameStatus.Paused, level.Game.Status);
        Assert.True(GUIManager.Instance.PauseScreen!.activeInHierarchy);
        // The pause was entered with Escape and is left with P, so the two keys each cover one
        // direction.
        level.Host.TapKey(Microsoft.Xna.Framework.Input.Keys.P);
        level.Host.Frames(2);
        Assert.Equal(GameStatus.GameInProgress, level.Game.Status);
        Assert.Equal(1f, Time.timeScale);
    }
}
