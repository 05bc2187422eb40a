/*
 * Lets the debug menu add, list, test, wipe and save unlock codes, working on the same list and
 * Unlock method as the rest of the manager. Saving is offered in two steps, writing the list to
 * the settings store and flushing that store, or both at once through debugFullSave. A
 * QRV_UnlockDependant does not listen for changes, so its object follows a new or wiped code only
 * at its next refresh.
 */
namespace Quarvel;

// Operations behind the debug menu's unlock buttons. Each one logs what it does first.
public sealed partial class QRV_UnlocksManager
{
    public void debugPrintUnlocks()
    {
        QRV_Tools.ShowDebugPanel(debugUnlocksListPanel);
        Debug.Log("Printing all unlocked objects...");
        for (int i = 0; i < unlocks.Count; i++)
        {
            Debug.Log($"{i} = {unlocks[i]}");
        }
        // Codes are separated by a blank line on the panel; the log also gives each one its index.
        QRV_Tools.SetDebugText(debugUnlocksListText, string.Join("\n\n", unlocks));
    }

    public void debugAddTestUnlocks_All()
    {
        Debug.Log("Unlocking everything...");
        // Covers the first three levels and the tutorials; Level04 to Level06 have only their own
        // methods.
        Unlock(new[] { "Level01", "Level02", "Level03", "tutorials_complete" });
    }

    public void debugAddTestUnlock_Level01() => DebugUnlock("Level01");

    public void debugAddTestUnlock_Level02() => DebugUnlock("Level02");

    public void debugAddTestUnlock_Level03() => DebugUnlock("Level03");

    public void debugAddTestUnlock_Level04() => DebugUnlock("Level04");

    public void debugAddTestUnlock_Level05() => DebugUnlock("Level05");

    public void debugAddTestUnlock_Level06() => DebugUnlock("Level06");

    public void debugAddTestUnlock_TutorialsComplete() => DebugUnlock("tutorials_complete");

    /// <summary>Forgets every code and deletes the stored value, without flushing.</summary>
    public void debugWipeUnlocks()
    {
        Debug.Log("Clearing unlock list...");
        // The deletion reaches the store at once, but is forced out only by a later flush such as
        // debugFlushSettings.
        ClearUnlocksFromDisk();
        ClearUnlocksFromMemory();
    }

    public void debugTestUnlockRetrieval(string objectName)
    {
        Debug.Log($"Unlock status for {objectName} = {(IsUnlocked(objectName) ? "unlocked" : "locked")}");
    }

    public void debugFullSave()
    {
        Debug.Log("Saving unlocks to disk and flushing the settings store...");
        // The list must be written before the flush, or the flush would miss it.
        SaveUnlocksToDisk();
        PlayerPrefs.Save();
    }

    public void debugSaveUnlocksToDisk()
    {
        Debug.Log("Saving unlocks to disk...");
        SaveUnlocksToDisk();
    }

    public void debugFlushSettings()
    {
        Debug.Log("Flushing the settings store...");
        PlayerPrefs.Save();
    }

    private void DebugUnlock(string code)
    {
        Debug.Log($"Unlocking {code}...");
        Unlock(code);
    }
}
