/*
 * Checks how the rewards manager keeps its bonus counts in step with one settings string of
 * code&count entries joined by colons. Load writes that string before spawning the manager,
 * because the manager reads it while it starts. Each test then changes counts through the manager
 * and compares its dictionary, the settings text or the log with what is expected. A full bonus
 * has a count of 3.
 */
namespace Quarvel.Game.Tests;

[Collection(StoreWorld.Collection)]
public sealed class RewardsTests : IDisposable
{
    private const string Key = "Rewards";
    private readonly StoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    private QRV_RewardsManager Load(string? stored = null)
    {
        if (stored is not null)
        {
            _world.Settings.SetString(Key, stored);
        }
        return _world.Spawn<QRV_RewardsManager>();
    }

    /// <summary>
    /// Reads the saved settings, which are distinct from the live ones in Settings, so a change
    /// that was never saved fails the checks that use it.
    /// </summary>
    private string Saved => _world.SavedSettings.GetString(Key);

    [Fact]
    public void A_stored_value_loads_and_a_granted_bonus_is_set_back_to_full()
    {
        QRV_RewardsManager manager = Load("heart&2:clock&1");
        Assert.True(manager.GetReward("heart", out int hearts));
        Assert.Equal(2, hearts);

        // A grant sets the count and does not add to it: clock goes from 1 to 3, not to 4.
        manager.GiveReward("clock");

        Assert.True(manager.GetReward("clock", out int clocks));
        Assert.Equal(3, clocks);
        Assert.Equal(new[] { "clock&3", "heart&2" }, Saved.Split(':').Order());
        Assert.False(manager.GetReward("bell", out int none));
        Assert.Equal(0, none);
    }

    [Fact]
    public void A_bonus_spent_to_nothing_is_removed_and_the_last_one_takes_the_key_with_it()
    {
        QRV_RewardsManager manager = Load("bell&2");

        manager.ModifyRewardDuration("bell", -1);
        Assert.Equal("bell&1", Saved);
        // The count goes 2, 1, 0. At 0 the entry is dropped, and as no other bonus remains the key
        // is deleted instead of being left with an empty value.
        manager.ModifyRewardDuration("bell", -1);

        Assert.False(manager.GetReward("bell"));
        Assert.False(_world.SavedSettings.HasKey(Key));
    }

    [Fact]
    public void Counts_that_would_not_be_positive_change_nothing_and_unknown_codes_stay_unknown()
    {
        QRV_RewardsManager manager = Load("clock&2");

        manager.ModifyRewardDuration("heart", -1);
        // Modifying works only on a bonus already held, so even a positive change does not create
        // heart.
        manager.ModifyRewardDuration("heart", 5);
        manager.SetRewardDuration("clock", 0);
        manager.SetRewardDuration("clock", -4);
        // Setting a positive count does not create a missing bonus either; only a grant can add
        // one.
        manager.SetRewardDuration("bell", 2);
        manager.GiveReward("");
        // The & separates code from count in the stored text, so a code containing it could not be
        // read back and is refused.
        manager.GiveReward("odd&code");

        Assert.Equal(new Dictionary<string, int> { ["clock"] = 2 }, manager.rewards);
        Assert.Equal("clock&2", _world.Settings.GetString(Key));
    }

    [Fact]
    public void A_new_bonus_keeps_whatever_count_it_is_given()
    {
        QRV_RewardsManager manager = Load();

        // A grant takes its count unchecked, unlike SetRewardDuration: 0 is kept as an entry,
        // which the reset then raises to 3, and -2 is written as it stands.
        manager.GiveReward("bell", 0);
        manager.ResetRewardDuration("bell");

        Assert.True(manager.GetReward("bell", out int bells));
        Assert.Equal(3, bells);
        manager.GiveReward("heart", -2);
        Assert.Contains("heart&-2", Saved);
    }

    [Theory]
    [InlineData("clock&3", "clock", true)]
    [InlineData("clock&5", "clock", true)]
    [InlineData("clock&2", "clock", false)]
    [InlineData("", "clock", false)]
    public void RewardHasMaxDuration_compares_with_the_initial_duration_and_logs_a_timed_line(string stored, string code, bool expected)
    {
        QRV_RewardsManager manager = Load(stored);
        _world.World.Scenes.Register("Menu_Rewards", _ => { });
        // The debug line names the current scene, so one has to be loaded for the pattern to
        // match.
        _world.World.Scenes.LoadNow("Menu_Rewards");

        Assert.Equal(expected, manager.RewardHasMaxDuration(code));
        Assert.Empty(_world.Log);

        manager.DEBUG_OUTPUT = true;
        manager.RewardHasMaxDuration(code);
        string line = Assert.Single(_world.Log);
        manager.GetReward(code, out int left);
        // The leading number is the time and varies, so the pattern accepts any numeric form,
        // including a decimal comma or an exponent.
        Assert.Matches(
            $@"^[0-9.,E+-]+: Menu_Rewards: QRV_RewardsManager: RewardHasMaxDuration\({code}\): rewardDuration = {left}, returns {expected}$",
            line);
    }

    [Fact]
    public void Stored_entries_that_do_not_follow_the_format_are_skipped_and_the_rest_kept()
    {
        // Three entries are bad: heart has no count, bell has x for a number and &2 has no code.
        // That gives the (3) in the single log line, and the later heart&1 still loads.
        QRV_RewardsManager manager = Load("clock&3:heart:bell&x:&2:heart&1");

        Assert.Equal(new Dictionary<string, int> { ["clock"] = 3, ["heart"] = 1 }, manager.rewards);
        Assert.Single(_world.Log, l => l.Contains("could not be read") && l.Contains("(3)"));
    }

    [Fact]
    public void Debug_operations_log_grant_and_wipe()
    {
        QRV_RewardsManager manager = Load();
        manager.debugAddTestReward_Heart();
        manager.debugAddManualReward("clock", "");
        // With an empty duration the call above logs a refusal and grants nothing; this one parses
        // "2" and goes on to GiveReward.
        manager.debugAddManualReward("clock", "2");
        manager.debugToggleAdsNotReady();
        manager.debugPrintRewards();
        manager.debugWipeRewards();

        Assert.Equal(
            new[]
            {
                "Rewarding heart...",
                "Adding manual reward...", "Reward not entered - please enter code and duration.",
                "Adding manual reward...", "GiveReward(clock, 2)",
                "DEBUG_ADS_NOT_READY = True",
                "Printing all rewarded objects...", "Reward = heart, Duration = 3", "Reward = clock, Duration = 2",
                "Clearing rewards list...",
            },
            _world.Log);
        Assert.True(manager.DEBUG_ADS_NOT_READY);
        Assert.Empty(manager.rewards);
        // The wipe empties the manager's dictionary, yet the saved settings still hold the key,
        // unlike when the last bonus is spent.
        Assert.True(_world.SavedSettings.HasKey(Key));

        manager.debugAddTestReward_All();
        Assert.Equal(new[] { "bell&3", "clock&3", "heart&3" }, Saved.Split(':').Order());
    }
}
