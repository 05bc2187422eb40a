/*
 * Checks the unlocks manager, which keeps an ordered list of distinct codes in one colon-separated
 * setting, and the dependants that switch an object on or off by those codes. Load writes the
 * setting and then spawns the manager, so the stored list and the first unlocks are both in place
 * when it returns. The dependant tests spawn their component, step the world so that it applies
 * its state, and read whether the target object is active.
 */
namespace Quarvel.Game.Tests;

[Collection(StoreWorld.Collection)]
public sealed class UnlocksTests : IDisposable
{
    private const string Key = "Unlocks";
    private readonly StoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    private QRV_UnlocksManager Load(string? stored = null, params string[] firstUnlocks)
    {
        if (stored is not null)
        {
            _world.Settings.SetString(Key, stored);
        }
        // The spawn callback sets firstUnlocks in time for the manager's start; without arguments
        // the array is empty and nothing is added.
        return _world.Spawn<QRV_UnlocksManager>(m => m.firstUnlocks = firstUnlocks);
    }

    [Fact]
    public void First_unlocks_are_stored_on_the_first_run()
    {
        QRV_UnlocksManager manager = Load(null, "Level01");

        Assert.True(manager.IsUnlocked("Level01"));
        // Codes are compared by case, so a different spelling counts as locked.
        Assert.False(manager.IsUnlocked("level01"));
        Assert.Equal("Level01", _world.SavedSettings.GetString(Key));
    }

    [Fact]
    public void Codes_are_granted_once_in_order_and_empty_or_unstorable_codes_are_ignored()
    {
        QRV_UnlocksManager manager = Load();

        manager.Unlock("Level02");
        manager.Unlock("Level02");
        manager.Unlock("");
        // The second Level01 is dropped as a repeat. The colon in bad:code would split it into two
        // codes on the next load, so it is refused with a log line.
        manager.Unlock(new[] { "Level01", "tutorials_complete", "Level01", "bad:code" });

        Assert.Equal(new[] { "Level02", "Level01", "tutorials_complete" }, manager.unlocks);
        Assert.Equal("Level02:Level01:tutorials_complete", _world.SavedSettings.GetString(Key));
        Assert.Single(_world.Log, l => l.Contains("bad:code"));
    }

    [Fact]
    public void A_stored_value_with_duplicates_and_gaps_loads_clean_and_is_rewritten()
    {
        // The double colon yields an empty entry, which is dropped along with the second Level01.
        // Loading alone rewrites the setting, with no call to Unlock.
        QRV_UnlocksManager manager = Load("Level01::Level02:Level01");

        Assert.Equal(new[] { "Level01", "Level02" }, manager.unlocks);
        Assert.Equal("Level01:Level02", _world.SavedSettings.GetString(Key));
    }

    [Fact]
    public void A_huge_stored_list_keeps_every_code_and_drops_only_repeats()
    {
        string[] codes = Enumerable.Range(0, 200_000).Select(i => "code" + i).ToArray();
        // The stored text holds 200,000 distinct codes and two repeats; with the first unlock
        // Level01 that makes 200,001. Scanning a list for each code would take some twenty billion
        // comparisons, so the duplicate check must not grow with the list.
        QRV_UnlocksManager manager = Load(string.Join(":", codes) + ":code7:code199999", "Level01");

        Assert.Equal(200_001, manager.unlocks.Count);
        Assert.True(manager.IsUnlocked("code123456") && manager.IsUnlocked("Level01"));
        Assert.False(manager.IsUnlocked("code200000"));
        Assert.Equal(string.Join(":", codes) + ":Level01", _world.SavedSettings.GetString(Key));
    }

    [Fact]
    public void Debug_operations_log_grant_and_wipe()
    {
        QRV_UnlocksManager manager = Load();
        manager.debugAddTestUnlock_Level05();
        // Level05 is already held and keeps index 0; the other four codes follow it in the order
        // they are granted.
        manager.debugAddTestUnlocks_All();
        manager.debugPrintUnlocks();
        manager.debugTestUnlockRetrieval("Level03");
        manager.debugTestUnlockRetrieval("Level06");
        manager.debugWipeUnlocks();

        Assert.Equal(
            new[]
            {
                "Unlocking Level05...", "Unlocking everything...", "Printing all unlocked objects...",
                "0 = Level05", "1 = Level01", "2 = Level02", "3 = Level03", "4 = tutorials_complete",
                "Unlock status for Level03 = unlocked", "Unlock status for Level06 = locked", "Clearing unlock list...",
            },
            _world.Log);
        Assert.Empty(manager.unlocks);
        // The wipe removes the key from the live settings only, and the saved settings keep it.
        Assert.False(_world.Settings.HasKey(Key));
        Assert.True(_world.SavedSettings.HasKey(Key));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_held_disable_code_wins_only_when_disabling_takes_precedence(bool precedence, bool expectedOn)
    {
        Load("Level02:tutorials_complete");
        GameObject target = _world.NewObject("Padlock");

        _world.Spawn<QRV_UnlockDependant>(d =>
        {
            d.unlockObject = target;
            d.codesThatEnable = new[] { "Level01", "Level02" };
            d.codesThatDisable = new[] { "tutorials_complete" };
            d.disableTakesPrecedence = precedence;
        });
        _world.World.Step(1f / 60);

        Assert.Equal(expectedOn, target.activeSelf);
    }

    [Fact]
    public void A_dependant_is_off_without_a_manager_or_enable_codes_and_rechecks_when_switched_on()
    {
        GameObject target = _world.NewObject("Button");
        QRV_UnlockDependant dependant = _world.Spawn<QRV_UnlockDependant>(d =>
        {
            d.unlockObject = target;
            d.codesThatEnable = new[] { "Level03" };
        });
        // No manager exists yet, and the dependant must treat that as locked instead of throwing.
        _world.World.Step(1f / 60);
        Assert.False(target.activeSelf);

        QRV_UnlocksManager manager = Load();
        manager.Unlock("Level03");
        _world.World.Step(1f / 60);
        // Unlocking does not notify the dependant and it does not poll, so another step changes
        // nothing.
        Assert.False(target.activeSelf);

        dependant.gameObject.SetActive(false);
        // Switching the object back on runs the check at once, so no step is needed before the
        // assertion.
        dependant.gameObject.SetActive(true);
        Assert.True(target.activeSelf);

        // Level03 is still unlocked, but with no enabling code there is nothing to turn the target
        // on.
        dependant.codesThatEnable = Array.Empty<string>();
        dependant.RefreshLockedStatus();
        Assert.False(target.activeSelf);
    }
}
