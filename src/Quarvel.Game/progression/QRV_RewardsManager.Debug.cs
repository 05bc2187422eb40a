/*
 * Lets the debug menu grant, list, wipe and save bonuses and pretend that no advert is ready.
 * Grants go through GiveReward, so they follow the same rules as real ones and are saved and
 * flushed at once. The wipe changes the settings store without flushing; debugFullSave writes the
 * current bonuses and flushes. Results appear in the log and, for some operations, in the menu's
 * widgets.
 */
using System.Globalization;
using System.Text;

namespace Quarvel;

// Operations behind the debug menu's reward buttons. Each one logs what it does first.
public sealed partial class QRV_RewardsManager
{
    public void debugToggleAdsNotReady()
    {
        DEBUG_ADS_NOT_READY = !DEBUG_ADS_NOT_READY;
        // The line is built after the flip, so the log and the menu show the new state.
        Debug.Log(AdsNotReadyLine());
        debugUpdateAdsNotReadyText();
    }

    public void debugUpdateAdsNotReadyText() => QRV_Tools.SetDebugText(debugAdsNotReadyText, AdsNotReadyLine());

    public void debugPrintRewards()
    {
        QRV_Tools.ShowDebugPanel(debugRewardsListPanel);
        QRV_Tools.SetDebugText(debugRewardsListText, "");
        Debug.Log("Printing all rewarded objects...");
        var text = new StringBuilder();
        // Lists entries whatever their count, giving lines such as "Reward = clock, Duration = 3".
        foreach (KeyValuePair<string, int> entry in rewards)
        {
            string line = $"Reward = {entry.Key}, Duration = {entry.Value}";
            Debug.Log(line);
            text.Append(line).Append('\n');
        }
        QRV_Tools.SetDebugText(debugRewardsListText, text.ToString());
    }

    public void debugAddTestReward_All()
    {
        Debug.Log("Rewarding everything...");
        // Each call saves on its own; a bonus already owned is set back to the initial duration.
        GiveReward(clockRewardCode, initialRewardDuration);
        GiveReward(heartRewardCode, initialRewardDuration);
        GiveReward(bellRewardCode, initialRewardDuration);
    }

    public void debugAddTestReward_Clock() => DebugGive(clockRewardCode);

    public void debugAddTestReward_Heart() => DebugGive(heartRewardCode);

    public void debugAddTestReward_Bell() => DebugGive(bellRewardCode);

    public void debugAddManualReward() =>
        debugAddManualReward(QRV_Tools.GetDebugText(debugRewardInput), QRV_Tools.GetDebugText(debugDurationInput));

    public void debugAddManualReward(string code, string duration)
    {
        Debug.Log("Adding manual reward...");
        if (string.IsNullOrEmpty(code) || string.IsNullOrEmpty(duration))
        {
            Debug.Log("Reward not entered - please enter code and duration.");
            QRV_Tools.ShowDebugPanel(debugRewardsListPanel);
            QRV_Tools.SetDebugText(debugRewardsListText, "Reward not entered - please enter code and duration.");
            return;
        }
        // Accepts a sign and surrounding spaces; "2.5" or a number too large for an int is
        // refused.
        if (!int.TryParse(duration, NumberStyles.Integer, CultureInfo.CurrentCulture, out int count))
        {
            string refusal = $"Reward not added: the duration \"{duration}\" is not a whole number.";
            Debug.Log(refusal);
            QRV_Tools.ShowDebugPanel(debugRewardsListPanel);
            QRV_Tools.SetDebugText(debugRewardsListText, refusal);
            return;
        }
        Debug.Log($"GiveReward({code}, {count})");
        // GiveReward still decides: a code containing a separator is refused with a warning, and a
        // count of 0 or less leaves an owned bonus unchanged but is stored for a new code.
        GiveReward(code, count);
    }

    /// <summary>Forgets every bonus and deletes the stored value, without flushing.</summary>
    public void debugWipeRewards()
    {
        Debug.Log("Clearing rewards list...");
        ClearRewardsFromDisk();
        ClearRewardsFromMemory();
    }

    public void debugFullSave()
    {
        Debug.Log("Saving rewards to disk and flushing the settings store...");
        // With no bonuses this writes nothing, so after debugWipeRewards the flush below makes the
        // deletion lasting.
        SaveRewardsToDisk();
        PlayerPrefs.Save();
    }

    private void DebugGive(string code)
    {
        Debug.Log($"Rewarding {code}...");
        GiveReward(code, initialRewardDuration);
    }

    private string AdsNotReadyLine() => $"DEBUG_ADS_NOT_READY = {DEBUG_ADS_NOT_READY}";
}
