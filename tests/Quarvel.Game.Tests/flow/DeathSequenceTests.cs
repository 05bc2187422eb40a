
/*
 * Plays the runner's death in a loaded level and checks what follows, and when. OnLastLife starts
 * a level, applies settings and leaves one life; a real obstacle or LastHit then takes it, and a
 * DeathTimeline made right after records when each step happens. Depending on the settings, the
 * course goes through a headbutt, a trip or an immediate freeze, followed by the menus and the
 * bull's exit. Expected times come from the level manager's own settings and durations, so they
 * follow when those are changed.
 */
namespace Quarvel.Game.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel. These need that, because they share
/// static state such as Time.timeScale and the manager instances.
/// </summary>
[Collection("level scenes")]
public class DeathSequenceTests
{
    /// <summary>
    /// Default tolerance in seconds for Near, equal to three frames at 60 a second.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// The level runs for two seconds before the settings are changed, so tune works on a started
    /// level manager and before the fatal hit. The caller owns the returned world and must dispose
    /// of it.
    /// </summary>
    private static LevelWorld OnLastLife(Action<LevelManager>? tune = null)
    {
        var level = new LevelWorld();
        level.Begin();
        level.Host.Seconds(2f);
        tune?.Invoke(level.Level);
        // Taking away all lives but one leaves exactly one: with 3 lives, 2 are lost.
        level.Level.LoseLives(level.Level.currentLives - 1);
        return level;
    }

    // What an obstacle does to the two characters when it hits the runner.
    private static void LastHit(LevelWorld level)
    {
        // On the last life this call ends the game, so the game status can be checked as soon as
        // the helper returns.
        level.Player.PlayerHit();
        level.Level.bullScript!.PlayerHit();
    }

    private static void Near(float expected, float? actual, string what, float tolerance = Frame)
    {
        // An event that never came is reported by name here, before its missing value is used for
        // the comparison.
        Assert.True(actual.HasValue, what + " never happened");
        Assert.True(Math.Abs(expected - actual!.Value) <= tolerance, $"{what} at {actual:0.000}, expected {expected:0.000}");
    }

    [Fact]
    public void The_last_obstacle_starts_the_headbutt_the_course_slows_to_a_stop_then_the_menu_and_the_bull_leaves()
    {
        using var level = OnLastLife(lm => lm.headbuttStartDelay = 1f);
        var lm = level.Level;
        // Allows up to 40 seconds at 60 frames a second for an obstacle to arrive, and stops at
        // the frame of the death, so that the timeline starts there.
        for (int i = 0; i < 60 * 40 && lm.PlayerIsAlive(); i++) level.Host.Frame();
        Assert.False(lm.PlayerIsAlive(), "no obstacle hit the runner");
        // The charge waits out the longer of the last hit's two knock-back moves, at the speed of the death.
        float charge = Math.Max(lm.GetBullAdvanceDuration(), lm.GetPlayerFallBackDuration());
        var tl = new DeathTimeline(level);
        Assert.Equal(GameStatus.GameOver, level.Game.Status);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(lm.gameOverNav!.PartialGameOverScreenTitle!.activeSelf, "the initial menu is up");

        float slowing = charge + lm.headbuttDecelerateDelay;
        // Run takes a duration, not a point in time, so the time already passed is subtracted.
        // This stops half way through the slowdown, where the curve is read at 0.5.
        tl.Run(slowing + lm.deathDecelerationTime / 2f - tl.Now);
        Assert.NotNull(tl.SlowingDown);
        // The allowance is 2 percent of the speed at death, because the slowdown may have begun
        // slightly late and its progress is then a little behind one half.
        Assert.Equal(tl.SpeedAtDeath * lm.deathDecelerationCurve.Evaluate(0.5f), lm.Speed, tl.SpeedAtDeath * 0.02f);
        tl.Run(12f);

        // Each step is timed from the one before, since every wait may end up to a frame late.
        Near(charge, tl.Charge, "charge");
        // The ragdoll appears while the charge is under way, after its start and before
        // chargeDuration is over.
        Assert.True(tl.Ragdoll > tl.Charge && tl.Ragdoll < tl.Charge + lm.bullScript!.chargeDuration, $"headbutt at {tl.Ragdoll}");
        Near(tl.Charge!.Value + lm.headbuttDecelerateDelay, tl.SlowingDown, "slowing down");
        Near(tl.SlowingDown!.Value + lm.deathDecelerationTime, tl.Stopped, "stop");
        Near(tl.Stopped!.Value + lm.gameOverScreenDelay, tl.FullMenu, "full menu");
        Assert.Null(tl.PartialMenu);
        Near(tl.Stopped.Value + lm.pdStartDelay, tl.Moo, "moo");
        // Moo and pawing start together, and the run-off follows after two paw durations.
        Assert.Equal(tl.Moo, tl.Paw);
        Near(tl.Paw!.Value + 2f * lm.bullScript.pawDuration, tl.RunOff, "run off");
        Assert.NotNull(tl.BullPastTarget);
        Assert.False(lm.bullScript.allowSnorting);
        Assert.Equal(0, level.World.ExceptionCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Either_knock_back_flag_means_a_headbutt_timed_by_the_longer_move_moving_or_not(bool playerFallsBack, bool bullAdvances)
    {
        using var level = OnLastLife(lm =>
        {
            lm.playerFallsBackOnHit = playerFallsBack;
            lm.bullAdvancesOnHit = bullAdvances;
            // Makes the runner's fall-back the longer of the two moves, as asserted below, so the
            // expected charge time is known in all three rows, including those where one of the
            // moves is switched off.
            lm.playerFallBackDividend = 20f;
            lm.headbuttStartDelay = 1f;
        });
        var lm = level.Level;
        LastHit(level);
        // Read after the hit, since the duration belongs to the speed at the death.
        float charge = lm.GetPlayerFallBackDuration();
        Assert.True(charge > lm.GetBullAdvanceDuration());
        var tl = new DeathTimeline(level);
        tl.Run(charge + 0.2f);

        Near(charge, tl.Charge, "charge");
        // Comparing with a missing time gives false, so this also holds when no ragdoll has
        // appeared by the end of the run.
        Assert.False(tl.Ragdoll < tl.Charge, "the runner tripped before the charge");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ragdoll_touch_in_the_delay_holds_back_the_menu_or_restarts_its_delay(bool touchCancels)
    {
        using var level = OnLastLife(lm => lm.ragdollInputCancelsScreen = touchCancels);
        var lm = level.Level;
        LastHit(level);
        var tl = new DeathTimeline(level);
        // Long enough for the runner to fall, but short of the automatic menu, so the touch lands
        // inside the delay.
        tl.Run(lm.headbuttDecelerateDelay + lm.deathDecelerationTime + 1f);
        Assert.NotNull(tl.Ragdoll);
        Assert.Null(tl.FullMenu);

        // The ragdoll has moved since the hit, so its present position is turned into screen
        // coordinates for the tap.
        var body = GameObject.FindWithTag("PlayerRagdoll_Parent")!.GetComponent<QRV_PlayerRagdoll>()!.mainBody!.position;
        var screen = Camera.main!.WorldToScreenPoint(new Vector3(body.X, body.Y, 0f));
        level.Host.Tap(new Vector2(screen.X, screen.Y));
        float touch = tl.Now;
        tl.Run(8f);

        if (touchCancels)
        {
            Assert.True(lm.cancelAutoFullGameOverScreen);
            Assert.Null(tl.FullMenu);
            // Two frames plus a small margin, about 0.043 s: the touch must act at once and not
            // after some delay.
            Near(touch, tl.PartialMenu, "partial menu", 2f / 60f + 0.01f);
            // The bull was still waiting to paw: the touch ends the wait too.
            Near(touch, tl.Paw, "paw", 2f / 60f + 0.01f);
        }
        else
        {
            // The menu delay is counted anew from the touch, while the bull's pawing is still
            // timed from the stop.
            Near(touch + lm.gameOverScreenDelay, tl.FullMenu, "full menu", 0.1f);
            Assert.Null(tl.PartialMenu);
            Near(tl.Stopped!.Value + lm.pdStartDelay, tl.Paw, "paw");
        }
        Assert.Equal(0, level.World.ExceptionCount);
    }

    [Fact]
    public void Without_knock_back_the_runner_trips_part_way_through_the_last_stumble()
    {
        using var level = OnLastLife(lm =>
        {
            lm.bullAdvancesOnHit = false;
            lm.playerFallsBackOnHit = false;
            lm.tripStartDelay = 50f;
        });
        var lm = level.Level;
        var gui = GUIManager.Instance!;
        LastHit(level);
        // A tripStartDelay of 50 is a percentage, so the trip comes at half the stumble duration.
        float trip = level.Player.GetStumbleDuration() * 0.5f;
        var tl = new DeathTimeline(level);
        tl.Run(trip + 0.1f);
        Near(trip, tl.Ragdoll, "trip");
        Assert.False(gui.eventSystemObject!.activeInHierarchy, "input is held off while the ragdoll falls");
        tl.Run(8f);

        Assert.Null(tl.Charge);
        // There is no charge here, so the slowdown starts with the trip itself and
        // headbuttDecelerateDelay plays no part.
        Near(trip, tl.SlowingDown, "slowing down");
        Near(trip + lm.deathDecelerationTime, tl.Stopped, "stop");
        Near(trip + lm.deathDecelerationTime + lm.gameOverScreenDelay, tl.FullMenu, "full menu");
        Assert.Equal(0, level.World.ExceptionCount);
    }

    [Fact]
    public void Without_a_death_sequence_time_freezes_and_the_full_screen_shows_at_once()
    {
        using var level = OnLastLife(lm => lm.displayDeathSequence = false);
        var gui = GUIManager.Instance!;
        // Taken before the hit, to show at the end that the course speed was never ramped down.
        float speed = level.Level.Speed;
        LastHit(level);

        Assert.Equal(GameStatus.GameOver, level.Game.Status);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(gui.FullGameOverScreen!.activeInHierarchy);
        Assert.False(gui.GoToPartialGameOverScreenButton!.activeSelf);
        // Frames still run with the time scale at 0; these 30 would reveal a ragdoll or a charge
        // that started late.
        level.Host.Frames(30);
        Assert.True(level.Player.gameObject.activeSelf, "no ragdoll");
        Assert.False(level.Level.bullScript!._charging);
        Assert.Equal(speed, level.Level.Speed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_bonus_in_use_loses_one_level_at_the_death(bool deathSequence)
    {
        using var level = new LevelWorld();
        var rewards = QRV_RewardsManager.Instance!;
        rewards.GiveReward("clock", 2);
        rewards.GiveReward("heart", 1);
        rewards.GiveReward("bell", 3);
        // Rewards are given before the level is loaded, and the check below confirms that the
        // level has all three in use. Only a bonus in use is expected to lose a level.
        level.Host.Load(LevelScenes.Level01);
        level.Begin();
        var lm = level.Level;
        Assert.True(lm.reward_ClockUsed && lm.reward_HeartUsed && lm.reward_BellUsed);
        lm.displayDeathSequence = deathSequence;

        // Brings the lives to zero and reports the death directly, so no obstacle or stumble is
        // involved.
        lm.LoseLives(lm.currentLives);
        lm.PlayerIsDead(level.Player);
        level.Host.Seconds(1f);

        Assert.True(rewards.GetReward("clock", out int clock) && clock == 1, "clock");
        // The heart had a single level, so losing one removes the reward altogether, while the
        // clock goes from 2 to 1 and the bell from 3 to 2.
        Assert.False(rewards.GetReward("heart"));
        Assert.True(rewards.GetReward("bell", out int bell) && bell == 2, "bell");
    }
}
