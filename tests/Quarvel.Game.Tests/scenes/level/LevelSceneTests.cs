/*
 * Runs whole levels frame by frame to check their start, their fairness to the player and the
 * pause keys. Each test makes its own LevelWorld, begins the run, then drives it with a JumpBot,
 * direct calls on the player, key taps or nothing at all. Results are read from the level and from
 * statics such as Time.timeScale and GUIManager.Instance. The classes share one test collection
 * because xUnit does not run the tests of a collection in parallel, and those statics would
 * otherwise mix.
 */
namespace Quarvel.Game.Tests;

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
        // One minute at 60 frames a second, long enough for the speed to come within 0.5 of its
        // maximum.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            bot.Think(level);
            level.Host.Frame();
        }
        Assert.True(level.Level.PlayerIsAlive(), $"died after {bot.Jumps} jumps with {level.Level.currentLives} lives");
        Assert.True(level.Level.Speed >= LevelScenes.Settings(LevelScenes.Level01)!.maximumSpeed - 0.5f);
        // Guards against surviving because hardly any obstacles came.
        Assert.True(bot.Jumps > 10);
    }

    [Theory]
    [InlineData(11, 0)]  // jumping again at every landing: hundreds of landings on tile seams at every phase
    [InlineData(21, 15)] // a bot with random jumps and smashes: landings that come just after the ground test saw the ground
    public void Landings_never_sink_the_runner_into_the_ground(int seed, int randomPresses)
    {
        using var level = new LevelWorld(seed: seed);
        var random = new System.Random(seed);
        var bot = new JumpBot();
        level.Begin();
        var player = level.Player;
        // Hits are off so that the run lasts the whole minute; only the height of the runner is
        // under test.
        player.DEBUGDisableHits = true;
        // Taken once the run has begun, as the height that each later frame is measured against.
        float standing = player.transform.position.Y;
        float lowest = standing;
        int jumps = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            if (randomPresses == 0)
            {
                // Jumps on the first frame that the runner is grounded and out of its jump, so
                // landings follow one another as closely as they can.
                if (player._grounded && !player.IsJumping()) { player.MainActionStart(); jumps++; }
            }
            else
            {
                bot.Think(level);
                // With randomPresses at 15, rolls 0 to 14 jump and 15 to 29 call RightStart: 1.5%
                // of frames each, or about 54 of each in 3600 frames. The seeded random repeats
                // the same presses.
                int roll = random.Next(1000);
                if (roll < randomPresses) { player.MainActionStart(); jumps++; }
                else if (roll < 2 * randomPresses) player.RightStart();
            }
            level.Host.Frame();
            // Keeps the minimum over the run, so a dip of a single frame is still caught.
            lowest = MathF.Min(lowest, player.transform.position.Y);
        }
        // Too few jumps would mean too few landings to prove anything.
        Assert.True(jumps + bot.Jumps > 50, $"only {jumps + bot.Jumps} jumps");
        Assert.True(lowest > standing - 0.05f, $"the runner sank to {lowest} (stands at {standing})");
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
        level.Host.TapKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        level.Host.Frames(2);
        // The instructions still show after the tap, so Escape did not begin the run.
        Assert.True(GUIManager.Instance!.InstructionsScreen!.activeInHierarchy);

        level.Game.Begin();
        level.Host.TapKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        level.Host.Frames(2);
        Assert.Equal(GameStatus.Paused, level.Game.Status);
        Assert.True(GUIManager.Instance.PauseScreen!.activeInHierarchy);
        level.Host.TapKey(Microsoft.Xna.Framework.Input.Keys.P);
        level.Host.Frames(2);
        Assert.False(GUIManager.Instance.PauseScreen.activeInHierarchy);
        level.Host.Seconds(1.6f); // the count before the run goes on
        Assert.Equal(GameStatus.GameInProgress, level.Game.Status);
        Assert.Equal(1f, Time.timeScale);
    }
}
